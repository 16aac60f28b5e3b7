namespace Quarry.Engine.Input;

/// <summary>The keys that steer like a stick (see <see cref="InputSystem.KeyDirection"/>): up, down, left and right.</summary>
public readonly record struct DirectionKeys(KeyPair Up, KeyPair Down, KeyPair Left, KeyPair Right)
{
    /// <summary>WASD and the arrows.</summary>
    public static readonly DirectionKeys Default = new(new(Key.W, Key.Up), new(Key.S, Key.Down), new(Key.A, Key.Left), new(Key.D, Key.Right));
}
