#!/usr/bin/env bash
# Runs every test of the solution. Installs what the window tests need when it is missing
# (a virtual X display and Mesa's software OpenGL), then runs the suite under that display.
set -euo pipefail
cd "$(dirname "$0")"

need_pkgs=()
command -v xvfb-run >/dev/null 2>&1 || need_pkgs+=(xvfb)
command -v xauth >/dev/null 2>&1 || need_pkgs+=(xauth)
dpkg -s libgl1-mesa-dri >/dev/null 2>&1 || need_pkgs+=(libgl1-mesa-dri)
dpkg -s libglx-mesa0 >/dev/null 2>&1 || need_pkgs+=(libglx-mesa0)
if [ ${#need_pkgs[@]} -gt 0 ]; then
  echo "installing: ${need_pkgs[*]}"
  SUDO=""
  [ "$(id -u)" -ne 0 ] && command -v sudo >/dev/null 2>&1 && SUDO="sudo"
  $SUDO apt-get update -qq || true
  DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq --no-install-recommends "${need_pkgs[@]}"
fi

dotnet build Kelvar.slnx -c Release -nologo -v q

export SDL_VIDEODRIVER=x11 ALSOFT_DRIVERS=null
display=(xvfb-run -a -s "-screen 0 1920x1080x24")
# A one-iteration smoke run of the benchmarks keeps them compiling and running (the window
# benchmark needs the display too).
"${display[@]}" dotnet run --project bench/Kelvar.Benchmarks -c Release --no-build -- --smoke
"${display[@]}" dotnet test Kelvar.slnx -c Release --no-build -nologo -v q "$@"
