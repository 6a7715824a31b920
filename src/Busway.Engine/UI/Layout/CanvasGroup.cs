namespace Busway.Engine.UI;

/// <summary>
/// Fades, locks or lets clicks through a whole subtree: the driving interface, the door buttons and
/// the walking controls are hidden and dimmed through groups.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Opacity multiplied into every widget below, 0..1.</summary>
    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }

    /// <summary>When false the widgets below do not react (they still block what is under them).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false presses pass through the widgets below to whatever lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When true the groups above this one are not taken into account.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Sets alpha, interaction and raycast blocking at once (0 and false hide a group completely).</summary>
    public void Set(float alpha, bool interactable, bool blocksRaycasts)
    {
        Alpha = alpha;
        Interactable = interactable;
        BlocksRaycasts = blocksRaycasts;
    }

    /// <summary>Combined alpha and interaction of every group at or above an object.</summary>
    internal static (float Alpha, bool Interactable, bool Blocks) Resolve(GameObject obj)
    {
        var alpha = 1f;
        bool interactable = true, blocks = true;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup g || g.IsDestroyed) continue;
                alpha *= g.Alpha;
                interactable &= g.Interactable;
                blocks &= g.BlocksRaycasts;
                if (g.IgnoreParentGroups) return (alpha, interactable, blocks);
            }
        }
        return (alpha, interactable, blocks);
    }
}
