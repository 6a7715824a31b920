#pragma warning disable IDE1006 // designer names
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Engine.UI;
using Busway.Game.Multiplayer.Shared;
using Busway.Game.Ui;
using Busway.Net.Client;
using Busway.Net.Protocol;

namespace Busway.Game.Multiplayer.Chat;

/// <summary>
/// The floating name tag of another player's bus or avatar: the owner's nickname and profile
/// picture, above the object, facing the camera. The owner sends its picture number once (and to
/// each player who joins); a number outside the pictures shows the first.
/// </summary>
public sealed class zv_DrawName : ViewBehaviour
{
    public const string RpcGetProfImag = nameof(RpcGetProfImag);
    public const string CanvasName = "name_tags";

    private GameObject? _tag;
    private Text? _text;
    private Image? _picture;

    /// <summary>The point above which the tag floats; the object itself when unset.</summary>
    public Transform? Target { get; set; }

    /// <summary>Height of the target point above the object's origin.</summary>
    public float TargetHeight { get; set; } = 0;

    /// <summary>The profile pictures, by picture number.</summary>
    public IReadOnlyList<Texture> human_im { get; set; } = [];

    /// <summary>The owner's picture number (the local player's own on the owner's copy).</summary>
    public int prf_img { get; private set; }

    public string PlayerName => GameObject.GetComponentInParent<NetIdentity>()?.OwnerName ?? "";

    /// <summary>The tag made for a copy (none on the owner's), for tests and the look.</summary>
    public GameObject? TagObject => _tag;
    public Vector2? LastViewport { get; private set; }
    public float LastScale { get; private set; }

    protected override void OnNetStart()
    {
        if (isMine)
        {
            SetProfImag(Math.Max(0, Core.State.game_logi_val.prf_img));
            return;
        }
        MakeTag();
    }

    protected override void OnNetDestroy()
    {
        if (_tag is { IsDestroyed: false } tag) Scene.Destroy(tag);
    }

    protected override void OnDisable() => _tag?.SetActive(false);

    /// <summary>The owner sends its picture number to the others.</summary>
    public void SetProfImag(int id)
    {
        prf_img = id;
        if (InRoom) Hub!.Call(ViewId, RpcGetProfImag, RpcTarget.Others, id);
    }

    protected override void OnPlayerEnter(Player player)
    {
        if (isMine) Hub!.CallTo(ViewId, RpcGetProfImag, player.ActorNumber, prf_img);
    }

    public override bool OnCall(RpcCall call)
    {
        if (call.Method != RpcGetProfImag) return false;
        if (call.SenderActor != OwnerActor || IntArg(call, 0) is not { } id)
        {
            Refused(call, "not the owner's picture number");
            return true;
        }
        prf_img = NameTagMath.PictureIndex(id, human_im.Count);
        // a tag that exists follows the number received later
        if (_picture is not null && human_im.Count > 0) _picture.Texture = human_im[prf_img];
        return true;
    }

    public void ShowUI(bool show) => _tag?.SetActive(show);

    private void MakeTag()
    {
        var canvas = Scene.Find(CanvasName) ?? UiKit.Canvas(Scene, CanvasName, sortOrder: -5);
        _tag = UiKit.Group(canvas, "tag_" + ViewId, Anchor.Center, Vector2.Zero, new Vector2(220, 64));
        var rect = _tag.GetComponent<RectTransform>()!;
        rect.Pivot = new Vector2(0.5f, 0f);
        UiKit.Panel(_tag, "back", Anchor.Center, Vector2.Zero, new Vector2(220, 56), new Color(0.05f, 0.07f, 0.1f, 0.6f), 12);
        _picture = UiKit.Picture(_tag, "picture", Anchor.Left, new Vector2(30, 0), new Vector2(44, 44), human_im.Count > 0 ? human_im[NameTagMath.PictureIndex(prf_img, human_im.Count)] : null);
        _text = UiKit.Label(_tag, "name", PlayerName, Anchor.Left, new Vector2(130, 0), new Vector2(150, 44), 22, TextAnchor.MiddleLeft, bold: true);
        _tag.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (_tag is null || _text is null) return;
        var camera = ActiveCamera();
        var target = Target?.Position ?? Transform.Position + new Vector3(0, TargetHeight, 0);
        if (camera is null || !GameObject.ActiveInHierarchy)
        {
            _tag.SetActive(false);
            return;
        }
        var distance = Vector3.Distance(target, camera.Transform.Position);
        var screen = Runtime.Input.ScreenSize;
        var view = NameTagMath.ToViewport(NameTagMath.Anchor(target, distance), camera.Transform.Position, camera.Transform.Rotation,
            camera.FieldOfView, screen.Y > 0 ? screen.X / screen.Y : 16f / 9f);
        LastViewport = view;
        LastScale = NameTagMath.Scale(distance);
        var shown = view is { X: > -0.1f and < 1.1f, Y: > -0.1f and < 1.1f } && distance < 400;
        _tag.SetActive(shown);
        if (!shown) return;
        var rect = _tag.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = view!.Value;
        // the world size grows with the distance, so on screen the tag keeps its size until the clamps
        var onScreen = Math.Clamp(LastScale / MathF.Max(distance * 0.015f, 0.001f), 0.4f, 1f);
        _tag.Transform.LocalScale = new Vector3(onScreen, onScreen, 1);
        _text.Value = PlayerName;
    }

    private Camera? _camera;
    private double _cameraFound = double.NegativeInfinity;

    // The scene's cameras are looked for once a second, not by every tag every frame. The tag
    // floats in the view that fills the screen: the map in its corner draws later (a higher
    // depth) but from high above, and placed by it the tag would wander over the street.
    private Camera? ActiveCamera()
    {
        if (_camera is { IsDestroyed: false, On: true } && Time.TimeSinceStart - _cameraFound < 1) return _camera;
        _cameraFound = Time.TimeSinceStart;
        return _camera = ScreenCamera(Scene.FindAll<Camera>());
    }

    /// <summary>Of the cameras drawing to the screen, the last drawn of those that fill it (of any, when none does).</summary>
    private static Camera? ScreenCamera(IEnumerable<Camera> cameras)
    {
        Camera? best = null;
        foreach (var c in cameras)
        {
            if (!c.On || c.TargetTexture is not null) continue;
            var better = best is null || (FillsScreen(c) != FillsScreen(best) ? FillsScreen(c) : c.Depth > best.Depth);
            if (better) best = c;
        }
        return best;
    }

    private static bool FillsScreen(Camera c) => c.Viewport is { W: >= 0.99f, H: >= 0.99f };
}
