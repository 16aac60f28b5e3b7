using Quarry.Engine.Core;

namespace Quarry.Engine.Input;

/// <summary>The world's the pointer, keys and gamepad state the host feeds in; sampled at the start of each frame.</summary>
public sealed class InputSystem : WorldSystem
{
    public InputSystem(World world) : base(world) { }
}
