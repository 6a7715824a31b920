using Busway.Engine;
using Busway.Engine.Routines;

namespace Busway.Game.Menus.StartUp;

/// <summary>The title scene while no consent prompt is needed: two seconds on the title, then the start-up loader.</summary>
public sealed class TitlePassThrough : Behaviour
{
    /// <summary>Seconds on the title.</summary>
    public float wait = 2f;

    protected override void Start() => StartRoutine(Next());

    private IEnumerator<Wait> Next()
    {
        yield return Wait.Seconds(wait);
        Runtime.Scenes.Load(SceneNames.LoadMenuInit);
    }
}
