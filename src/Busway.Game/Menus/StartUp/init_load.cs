#pragma warning disable IDE1006 // the first scene's behaviour keeps its established name
using Busway.Engine;
using Busway.Engine.Routines;

namespace Busway.Game.Menus.StartUp;

/// <summary>The first scene of a run: a second on the splash, then the title.</summary>
public sealed class init_load : Behaviour
{
    /// <summary>Seconds on the splash.</summary>
    public float wait = 1f;

    protected override void Start() => StartRoutine(Next());

    private IEnumerator<Wait> Next()
    {
        yield return Wait.Seconds(wait);
        Runtime.Scenes.Load(SceneNames.Title);
    }
}
