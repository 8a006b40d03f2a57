#!/usr/bin/env bash
# Runs every test of the solution. Installs what the window tests need when it is missing
# (a virtual X display and Mesa's software OpenGL), builds once, then runs the suite as parallel
# test processes: the groups below, each its own `dotnet test`, the window groups each under a
# virtual display of its own. Each group's output is printed whole when it ends, then a summary;
# the exit code is non-zero when any group failed. Extra arguments go to every `dotnet test`; a
# `--filter EXPR` is joined to each group's own filter (a group it leaves empty passes).
set -euo pipefail
set -f # the groups' "*" is a word, not a pattern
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

# The groups: a name, a project, and the namespaces or classes (prefixes of the tests' full names,
# after the project's own namespace) it runs; "*" is every test of the project no other group
# names, so a new namespace or window test class is never left out. Game tests share static systems
# inside one process, so splitting them by namespace is what runs them side by side; window tests
# share their display, so each window group has a display of its own.
groups=(
  "engine        tests/Kelvar.Engine.Tests   *"
  "game-town     tests/Kelvar.Game.Tests     Town. Items."
  "game-shell    tests/Kelvar.Game.Tests     Shell. Platform."
  "game-home     tests/Kelvar.Game.Tests     Daughter. Calendar. School. Endings."
  "game-chat     tests/Kelvar.Game.Tests     Dialogue. Year."
  "game-show     tests/Kelvar.Game.Tests     Events. Save."
  "game-rest     tests/Kelvar.Game.Tests     *"
  "window-year   tests/Kelvar.Desktop.Tests  FirstYearWindowTests. ChallengeWindowTests. DauChatWindowTests. PersonMenuWindowTests."
  "window-show   tests/Kelvar.Desktop.Tests  ShowWindowTests. TitleWindowTests. PaintingWindowTests. EffectWindowTests. WindowTests."
  "window-lake   tests/Kelvar.Desktop.Tests  FishingWindowTests. MailWindowTests. DauWindowTests. BagWindowTests. RestaurantWindowTests. RacinoWindowTests."
  "window-work   tests/Kelvar.Desktop.Tests  WorkWindowTests. FogAlleyWindowTests. ShellWindowTests. TheatreWindowTests. ChatWindowTests."
  "window-school tests/Kelvar.Desktop.Tests  SchoolWindowTests. FirstStartWindowTests. AchievementWindowTests. PlatformWindowTests. ChatMenuWindowTests. DiceWindowTests. LaterMonthsWindowTests."
  "window-items  tests/Kelvar.Desktop.Tests  FarmWindowTests. KitchenWindowTests. WorkshopWindowTests. StableWindowTests. FightRecordWindowTests."
  "window-town   tests/Kelvar.Desktop.Tests  TownWindowTests. DateWindowTests. DataBookWindowTests. HomeWindowTests. SchoolEventWindowTests. LanguageSwitchWindowTests."
  "window-rest   tests/Kelvar.Desktop.Tests  *"
)

user_filter=""
args=()
while [ $# -gt 0 ]; do
  case "$1" in
    --filter) user_filter="$2"; shift 2 ;;
    --filter=*) user_filter="${1#--filter=}"; shift ;;
    *) args+=("$1"); shift ;;
  esac
done

dotnet build Kelvar.slnx -c Release -nologo -v q

export SDL_VIDEODRIVER=x11 ALSOFT_DRIVERS=null
# Each display picks a free server number from a start of its own, so displays started together
# (by this script or by another run on the machine) do not race for one number.
display() { xvfb-run -a -n $((100 + RANDOM % 800)) -s "-screen 0 1920x1080x24" "$@"; }

# The namespace of a project's tests is its folder's name.
filter_of() { # project prefixes -> the group's filter
  local ns; ns="$(basename "$1")"; shift
  local terms=()
  if [ "$1" = "*" ]; then
    for other in "${groups[@]}"; do
      read -r _ project rest <<<"$other"
      [ "$(basename "$project")" = "$ns" ] && [ "$rest" != "*" ] || continue
      for p in $rest; do terms+=("FullyQualifiedName!~$ns.$p"); done
    done
    local IFS='&'
  else
    for p in "$@"; do terms+=("FullyQualifiedName~$ns.$p"); done
    local IFS='|'
  fi
  echo "${terms[*]}"
}

logs="$(mktemp -d "${TMPDIR:-/tmp}/kelvar-test.XXXXXX")"
declare -A name_of start_of
started=$(date +%s)

# A one-iteration smoke run of the benchmarks keeps them compiling and running (the window
# benchmark needs a display too);
# it runs beside the test groups, and not when a filter asks for some tests only.
if [ -z "$user_filter" ]; then
  ( display dotnet run --project bench/Kelvar.Benchmarks -c Release --no-build -- --smoke ) >"$logs/bench-smoke.log" 2>&1 &
  name_of[$!]=bench-smoke; start_of[$!]=$started
fi

for group in "${groups[@]}"; do
  read -r name project prefixes <<<"$group"
  # shellcheck disable=SC2086
  filter="$(filter_of "$project" $prefixes)"
  [ -z "$filter" ] && filter="FullyQualifiedName~$(basename "$project")."
  [ -n "$user_filter" ] && filter="($filter)&($user_filter)"
  # Quiet for the build, but each failed test with its message and stack in the log.
  cmd=(dotnet test "$project" -c Release --no-build -nologo -v q --logger "console;verbosity=minimal" --filter "$filter" "${args[@]}")
  if [[ "$project" == *Desktop* ]]; then
    ( display "${cmd[@]}" ) >"$logs/$name.log" 2>&1 &
  else
    ( "${cmd[@]}" ) >"$logs/$name.log" 2>&1 &
  fi
  name_of[$!]=$name; start_of[$!]=$(date +%s)
done

failed=()
summary=()
while [ ${#name_of[@]} -gt 0 ]; do
  rc=0
  wait -n -p pid || rc=$?
  name=${name_of[$pid]}
  secs=$(( $(date +%s) - start_of[$pid] ))
  unset "name_of[$pid]"
  # A group that runs no test passes when the caller's filter left it empty; without a filter
  # its entry above names what no longer exists.
  if [ $rc -eq 0 ] && [ -z "$user_filter" ] && grep -q "No test matches the given testcase filter" "$logs/$name.log"; then
    echo "the group $name runs no test: its entry in test.sh names no namespace or class that exists" >>"$logs/$name.log"
    rc=1
  fi
  result=passed; [ $rc -eq 0 ] || { result="FAILED ($rc)"; failed+=("$name"); }
  echo "======== $name: $result in ${secs}s ========"
  cat "$logs/$name.log"
  echo
  summary+=("$(printf '%-12s %4ss  %s' "$name" "$secs" "$result")")
done

echo "======== summary ($(( $(date +%s) - started ))s wall) ========"
printf '%s\n' "${summary[@]}"
if [ ${#failed[@]} -gt 0 ]; then
  echo "failed: ${failed[*]} (logs in $logs)"
  exit 1
fi
rm -rf "$logs"
