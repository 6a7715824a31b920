using Busway.Engine;
using Busway.Engine.Rendering;

namespace Busway.Platform.Ads.InGame;

/// <summary>
/// A surface in the world that shows an advert: when enabled it puts an advert picture on its
/// renderer, lit by its own glow so it reads at night. The service's bridge may swap the picture.
/// </summary>
public sealed class InGameAdPlacement : Behaviour
{
    /// <summary>The service that chooses the advert; set by whoever places the surface.</summary>
    public InGameAds? service;

    /// <summary>The renderer painted; the object's own when unset.</summary>
    public MeshRenderer? surface;

    /// <summary>The picture now shown.</summary>
    public Texture? Current { get; private set; }

    protected override void OnEnable()
    {
        if (Current is null && service is not null) UpdateNativeTexture(service.NextAd().Image);
    }

    /// <summary>Puts a picture on the surface.</summary>
    public void UpdateNativeTexture(Texture picture)
    {
        var renderer = surface ?? GetComponent<MeshRenderer>();
        Current = picture;
        if (renderer is null) return;
        var material = renderer.Material?.Clone("inad") ?? new Material("inad");
        material.MainTexture = picture;
        material.Color = Color.White;
        material.Emission = new Color(0.16f, 0.16f, 0.16f);
        renderer.Material = material;
    }
}
