using Quarry.Engine.Storage;
using Quarry.Engine.UI;
using Quarry.Game.Core;

namespace Quarry.Game.Saves;

/// <summary>
/// The saves panel over the home screen: the slots with what each holds (choosing another plays it), export,
/// import, and a reset of the slot in use behind a confirmation; a status line says how the last action went.
/// It sits on an object that stays active, showing and hiding <see cref="panel"/>, so that after a change of
/// save the new world opens it again to say how it went. Without a desk (a run that keeps no saves) its
/// button on the home screen is hidden.
/// </summary>
public class SavesPanel : KVBehaviour
{
    public static readonly Color RefusedColor = new(1f, 0.55f, 0.45f);
    public static readonly Color DoneColor = new(0.6f, 0.95f, 0.6f);

    public GameObject? panel;
    public Button? bOpen;
    public Button? bBack;
    public Button?[] bSlots = new Button?[SaveSlots.Count];
    public Text?[] tSlotSummaries = new Text?[SaveSlots.Count];
    public GameObject?[] inUseTags = new GameObject?[SaveSlots.Count];
    public Button? bExport;
    public Button? bImport;
    public Button? bReset;
    public Text? tStatus;
    public Text? tHint;
    public GameObject? confirm;
    public Text? tConfirm;
    public Button? bConfirmYes;
    public Button? bConfirmNo;

    private int _shownMessage = -1;

    public bool IsShown => panel is not null && panel.ActiveSelf;

    private SaveDesk? Desk => SaveDesk.Of(World);

    protected override void Start()
    {
        base.Start();
        if (Desk is not { } desk)
        {
            bOpen?.GameObject.SetActive(false);
            return;
        }
        bOpen?.OnClick.AddListener(Display);
        bBack?.OnClick.AddListener(Hide);
        for (var i = 0; i < bSlots.Length; i++)
        {
            var slot = i + 1;
            bSlots[i]?.OnClick.AddListener(() => Act(d => d.SwitchTo(World, slot)));
        }
        bExport?.OnClick.AddListener(() => Act(d => d.Export(World) is not null));
        bImport?.OnClick.AddListener(() => Act(d => d.ImportNewest(World)));
        bReset?.OnClick.AddListener(AskReset);
        bConfirmYes?.OnClick.AddListener(() =>
        {
            confirm?.SetActive(false);
            Act(d => d.Reset(World));
        });
        bConfirmNo?.OnClick.AddListener(() => confirm?.SetActive(false));
        if (desk.TakeReopenPanel()) Display();
    }

    public void Display()
    {
        if (panel is null || Desk is null) return;
        panel.SetActive(true);
        confirm?.SetActive(false);
        Refresh();
    }

    public void Hide()
    {
        confirm?.SetActive(false);
        panel?.SetActive(false);
    }

    protected override void Update()
    {
        base.Update();
        if (IsShown && Desk is { } desk && desk.MessageCount != _shownMessage) ShowStatus(desk);
    }

    private void AskReset()
    {
        if (confirm is null || Desk is not { } desk) return;
        if (tConfirm is not null) TextFit.Write(tConfirm, SavesTexts.ConfirmReset(desk.Slots.Current));
        confirm.SetActive(true);
    }

    private void Act(Func<SaveDesk, bool> action)
    {
        if (Desk is not { } desk) return;
        action(desk);
        Refresh();
    }

    /// <summary>Reads what every slot holds: the one in use from the live store, the others from their files.</summary>
    public void Refresh()
    {
        if (Desk is not { } desk) return;
        var current = desk.Slots.Current;
        for (var i = 0; i < bSlots.Length; i++)
        {
            var slot = i + 1;
            inUseTags[i]?.SetActive(slot == current);
            if (tSlotSummaries[i] is { } text) TextFit.Write(text, Summary(desk, slot, current));
        }
        if (tHint is not null) TextFit.Write(tHint, SavesTexts.ImportHint(desk.ImportsFolder));
        ShowStatus(desk);
    }

    private string Summary(SaveDesk desk, int slot, int current)
    {
        if (!EngineObject.Exists(DATAMANAGER)) return "";
        if (slot == current) return SlotSummary.Of(World.Prefs, DATAMANAGER);
        if (!desk.Slots.IsUsed(slot)) return SavesTexts.Empty;
        using var store = SaveStoreFiles.Read(desk.Slots.PathOf(slot));
        return store is null ? SavesTexts.Unreadable : SlotSummary.Of(store, DATAMANAGER);
    }

    private void ShowStatus(SaveDesk desk)
    {
        _shownMessage = desk.MessageCount;
        if (tStatus is null) return;
        TextFit.Write(tStatus, desk.Message?.Text ?? "");
        tStatus.Color = desk.Message is { Refused: true } ? RefusedColor : DoneColor;
    }
}
