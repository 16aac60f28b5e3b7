global using System.Numerics;
global using Quarry.Engine.Core;
global using Quarry.Content.Look;
