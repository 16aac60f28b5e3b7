using Quarry.Engine.Input;
using Quarry.Engine.UI;
using Quarry.Game.Services;

namespace Quarry.Game.Controls;

/// <summary>A text that names the keys bound to an action ("SPACE / ENTER"), kept up to date as the player rebinds them.</summary>
public class ActionKeyHint : Script, Languages.IRelabel
{
    public Text? text;
    public GameAction action;
    public bool upperCase = true;
    private KeyPair? _shown;

    protected override void LateUpdate()
    {
        base.LateUpdate();
        Write();
    }

    private void Write()
    {
        if (text is null) return;
        var keys = PlayerKeys.KeysOf(action);
        if (keys == _shown) return;
        _shown = keys;
        var names = SettingsTexts.Keys(keys);
        Engine.UI.TextFit.Write(text, upperCase ? Languages.Texts.Table.Upper(names) : names);
    }

    /// <summary>Key names are words of the language: written again at once.</summary>
    public void Relabel()
    {
        _shown = null;
        Write();
    }
}
