namespace Quarry.Engine.Rendering;

/// <summary>A member of one of <see cref="RenderScene"/>'s lists that knows its place in it (-1 while in none), so leaving the list costs no search.</summary>
internal interface ISceneListed
{
    ref int ListIndex { get; }
}
