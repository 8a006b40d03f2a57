// What nearly every test of the program reads: the desktop host and renderer, the engine, the game.
global using Kelvar.Desktop.Hosting;
global using Kelvar.Desktop.Rendering;
global using Kelvar.Engine;
global using Kelvar.Engine.IO;
global using Kelvar.Engine.UI;
global using Kelvar.Game;
global using Kelvar.Engine.Text;
