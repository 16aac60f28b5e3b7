namespace Quarry.Engine.Core;

public enum KeyboardType
{
    Default,
    NumberPad,
    Email,
    Url,
}

public enum KeyboardStatus
{
    Visible,
    Done,
    Canceled,
    LostFocus,
}

/// <summary>An open on-screen text keyboard.</summary>
public interface ITextKeyboardHandle
{
    bool Visible { get; }
    KeyboardStatus Status { get; }
    string Text { get; }
}

public readonly record struct KeyboardRequest(
    string Text,
    KeyboardType Type = KeyboardType.Default,
    bool Autocorrection = true,
    bool Multiline = false,
    bool Secure = false,
    bool Alert = false,
    string Placeholder = "",
    int CharacterLimit = 0);

/// <summary>The platform's on-screen text keyboard. Returns null where there is none.</summary>
public interface ITextKeyboard
{
    ITextKeyboardHandle? Open(KeyboardRequest request);
}

/// <summary>The desktop has no on-screen keyboard.</summary>
public sealed class NoTextKeyboard : ITextKeyboard
{
    public ITextKeyboardHandle? Open(KeyboardRequest request) => null;
}
