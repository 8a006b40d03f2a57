global using Kelvar.Engine.Text;
