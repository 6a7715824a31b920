namespace Busway.Net.Protocol;

/// <summary>How view ids are split between scene objects and server-issued objects.</summary>
public static class ViewIds
{
    /// <summary>Views below this id belong to objects placed in the scene, the same on every client.</summary>
    public const int FirstInstantiated = 1000;

    /// <summary>Whether the id names a scene object's view.</summary>
    public static bool IsSceneView(int viewId) => viewId > 0 && viewId < FirstInstantiated;
}
