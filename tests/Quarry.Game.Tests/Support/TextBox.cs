namespace Quarry.Game.Tests.Support;

/// <summary>A bare text holder for components that write to a text widget.</summary>
internal sealed class TextBox : IHasText
{
    public string Text { get; set; } = "";
}
