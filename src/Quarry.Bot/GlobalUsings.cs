global using System.Numerics;
global using Quarry.Engine.Core;
