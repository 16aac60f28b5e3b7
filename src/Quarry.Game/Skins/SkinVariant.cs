using Quarry.Engine.Rendering;

namespace Quarry.Game.Skins;

/// <summary>What one skin changes on a model: the parts it shows and the colours it gives to shared parts.</summary>
public sealed class SkinVariant
{
    public string key = "";
    public List<GameObject> parts = new();
    public List<(MeshRenderer Renderer, Color Color)> colors = new();
}
