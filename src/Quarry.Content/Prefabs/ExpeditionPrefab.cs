using Quarry.Engine.Physics;
using Quarry.Game.Economy;

namespace Quarry.Content.Prefabs;

/// <summary>
/// The winning purchase at the far end of the last zone: the mine's own machine (a tunnel borer, a drilling
/// derrick, a balloon). Level 0 it waits behind a rope with its payment zone in front; bought, it comes to
/// life and the map is won. The body is solid, so the miner walks around it.
/// </summary>
public static class ExpeditionPrefab
{
    public static WinningPurchase Create(string name, UpgradeTerms upgrade, string title, WinningMachine machine = WinningMachine.Borer)
    {
        var look = WinningMachineLook.Of(machine);
        var root = new GameObject(name) { Layer = MineLayers.Default };
        var item = upgrade.AddTo(root);
        var body = Shapes.Child(root, "Body");
        look.Body(body);
        var shown = Quarry.Game.Languages.MachineName.Of(title);
        root.AddComponent(new Quarry.Game.Guide.ShownName { name = shown });
        FactoryPrefab.TitleBoard(body, SignWords.Of(shown), look.TitleAt);
        body.AddComponent(new BoxCollider { Size = look.Box.Size, Center = look.Box.Center });

        var waiting = Shapes.Child(root, "Waiting");
        look.Waiting(waiting);
        var payment = PaymentZonePrefab.Create(SignWords.Of(look.Verb, SignWords.Of(shown)), root.Transform);
        payment.Transform.SetParent(waiting.Transform, false);
        payment.Transform.LocalPosition = look.ZoneOffset;

        var running = Shapes.Child(root, "Running");
        look.Running(running);
        running.SetActive(false);
        running.Transform.LocalScale = Vector3.Zero; // grows in when bought

        return root.AddComponent(new WinningPurchase { upgradeItem = item, upgradeObjects = { waiting, running } });
    }
}
