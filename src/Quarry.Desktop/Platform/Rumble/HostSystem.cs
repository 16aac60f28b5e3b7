namespace Quarry.Desktop.Platform.Rumble;

/// <summary>The systems whose gamepad rumble the desktop binds itself (macOS and the rest: through Raylib).</summary>
public enum HostSystem
{
    Other,
    Linux64,
    Windows,
}
