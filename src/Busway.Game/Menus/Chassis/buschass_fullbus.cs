#pragma warning disable IDE1006 // designer names
#pragma warning disable CS8981 // an all-lower-case class name, as the scene wires it
using System.Globalization;
using Busway.Engine;
using Busway.Engine.UI;
using Busway.Game.Bus;
using Busway.Game.Content.Buses;
using Busway.Game.Core;
using Busway.Game.Core.Keys;
using Busway.Game.Menus.Common;
using Busway.Game.Menus.Import;
using Busway.Game.Menus.MainMenu;
using Busway.Game.Menus.Shop;
using Busway.Platform.GameServices;

namespace Busway.Game.Menus.Chassis;

/// <summary>
/// The bus design scene: the player builds a bus step by step (model, roof, front lights, rear
/// lights, bumper, wheels, livery) on the turntable and confirms it as the current bus for the
/// design fee, or paints it with an imported picture.
/// </summary>
public sealed partial class buschass_fullbus : Behaviour
{
    /// <summary>Steps, by the index of their panel in <see cref="gui_b"/>.</summary>
    public const int ModelStep = 0, RoofStep = 1, FrontStep = 2, RearStep = 3, BumperStep = 4, WheelStep = 5, LiveryStep = 6, Finished = 7;

    /// <summary>Coins taken when a built-in livery design is confirmed.</summary>
    public static readonly int DesignFee = MenuFees.Design.Fee;

    /// <summary>Models that appear in <see cref="bus_buttons"/>, by index; those sold in the shop show only when owned or rented.</summary>
    public static readonly int[] GatedModels = [6, 7, 8, 9, 11, 13];

    public IReadOnlyList<GameObject> gui_b = [];
    public IReadOnlyList<Transform> cams_pos = [];
    public Transform? back_l_pos;
    public CameraGlide? cam_pos;
    public IReadOnlyList<Button> textu_b = [];
    public IReadOnlyList<GameObject> buil_cus = [];
    public IReadOnlyList<GameObject> bus_buttons = [];
    public GameObject? bus_parent;

    /// <summary>The frame behind the livery button of the chosen built-in livery.</summary>
    public GameObject? textu_mark;
    public File_Browser? fb;
    public Text? _money_tot, step_title, price_text;

    /// <summary>The string of the bus on the turntable, rebuilt after every change.</summary>
    public string temp = "";

    /// <summary>Model and part characters of the bus a custom livery is painted on.</summary>
    public string tem = "";

    /// <summary>The display bus.</summary>
    public bus_design? bus;

    /// <summary>The step whose panel is shown.</summary>
    public int step { get; private set; }

    private bool _opened, _confirmed;

    private Prefs Prefs => Runtime.Services.Require<Prefs>();

    protected override void OnEnable()
    {
        if (_opened) return;
        _opened = true;
        bus_body_d.Reset();
        Rebuild();
        Show(ModelStep, snapCamera: true);
        var prefs = Prefs;
        for (var i = 0; i < bus_buttons.Count && i < GatedModels.Length; i++)
            bus_buttons[i].SetActive(i is 1 or 2 or 5 || ShopCatalogue.Available(prefs, GatedModels[i]));
        if (fb is not null) fb.bus_cha = choose_bus;
        PackModelButtons();
        ShowLiveryButtons();
        MarkLivery(0);
        RefreshMoney();
    }

    /// <summary>Button argument 0 to 12 is model 01 to 13, 14 is model 15; 13 and anything else keep the model.</summary>
    public void bus_model_c(int a)
    {
        if (a is >= 0 and <= 12) bus_body_d.b_body = (a + 1).ToString("00", CultureInfo.InvariantCulture);
        else if (a == 14) bus_body_d.b_body = "15";
        Rebuild();
        ShowLiveryButtons();
        MarkLivery(0);
    }

    public void bus_top_c(int a) => SetPart(ref bus_body_d.b_top, a);
    public void bus_front_c(int a) => SetPart(ref bus_body_d.b_frontl, a);
    public void bus_back_c(int a) => SetPart(ref bus_body_d.b_backl, a);
    public void bus_pump_c(int a) => SetPart(ref bus_body_d.b_pump, a);
    public void bus_wheel_c(int a) => SetPart(ref bus_body_d.b_tyre, a);

    public void bus_model_default()
    {
        bus_body_d.b_body = "01";
        Rebuild();
    }

    public void bus_top_default() => SetPart(ref bus_body_d.b_top, 0);
    public void bus_front_default() => SetPart(ref bus_body_d.b_frontl, 0);
    public void bus_back_default() => SetPart(ref bus_body_d.b_backl, 0);
    public void bus_pump_default() => SetPart(ref bus_body_d.b_pump, 0);
    public void bus_wheel_default() => SetPart(ref bus_body_d.b_tyre, 0);

    /// <summary>Built-in livery <paramref name="i"/>, written with two digits.</summary>
    public void bus_texture(int i)
    {
        if (i is < 0 or > 99) return;
        bus_body_d.b_tex_ty = "O";
        bus_body_d.b_tex_num = i.ToString("00", CultureInfo.InvariantCulture);
        Rebuild();
        MarkLivery(i);
    }

    private void MarkLivery(int livery)
    {
        if (textu_mark is null) return;
        var shown = livery >= 1 && livery - 1 < textu_b.Count;
        textu_mark.SetActive(shown);
        if (shown && textu_b[livery - 1].GetComponent<RectTransform>() is { } at && textu_mark.GetComponent<RectTransform>() is { } frame)
            frame.AnchoredPosition = at.AnchoredPosition + new System.Numerics.Vector2(0, 5);
    }

    /// <summary>The plain livery again, and back to the wheels.</summary>
    public void bus_texture_defult()
    {
        bus_texture(0);
        prev(WheelStep);
    }

    /// <summary>0 opens the built-in liveries, anything else the custom picture panel.</summary>
    public void choose_cus_built(int i)
    {
        if (buil_cus.Count < 3) return;
        buil_cus[0].SetActive(false);
        buil_cus[1].SetActive(i == 0);
        buil_cus[2].SetActive(i != 0);
        if (fb is null) return;
        // a picture dropped on the window while the custom panel is open paints this bus
        fb.tem = tem = bus_body_d.ModelAndParts;
        fb.drop_i = i != 0 ? 1 : -1;
    }

    /// <summary>Back from a livery panel to the built-in or custom choice.</summary>
    public void livery_choice()
    {
        if (buil_cus.Count < 3) return;
        buil_cus[0].SetActive(true);
        buil_cus[1].SetActive(false);
        buil_cus[2].SetActive(false);
        if (fb is not null) fb.drop_i = -1;
    }

    /// <summary>Picks a picture to paint the built bus with; the import makes it the current bus and charges.</summary>
    public void choose_livery()
    {
        tem = bus_body_d.ModelAndParts;
        if (fb is null) return;
        fb.tem = tem;
        fb.load_file_image();
    }

    /// <summary>After a livery import: the painted bus on the turntable, and done.</summary>
    public void choose_bus(string busString)
    {
        temp = busString;
        Replace(busString);
        _confirmed = true;
        Show(Finished);
    }

    /// <summary>Makes the built bus the current bus and takes the design fee, once.</summary>
    public void conf_bus_textu()
    {
        if (_confirmed) return;
        _confirmed = true;
        var prefs = Prefs;
        prefs.Set(StoredKeys.CurrentBus, temp);
        prefs.Save();
        Core.State.level_data.cur_bus = temp;
        amount_dec(DesignFee);
        Show(Finished);
    }

    public void end_button() => Show(Finished);

    public void end_scene() => GarageTrip.ToMenu(Runtime);

    public void down_livery_f() => OpenLink("down_livery_f");

    public void down_livery_design() => OpenLink("down_livery_design");

    public void amount_dec(int amount)
    {
        Wallet.Change(Prefs, -amount);
        RefreshMoney();
    }

    private void OpenLink(string button)
    {
        if (MenuLinks.Url(Runtime, button) is { } url) Runtime.Services.Get<ILinkOpener>()?.Open(url);
    }

    // the import charges after it hands the bus over, so the counter follows the carried money
    protected override void LateUpdate() => RefreshMoney();

    private void RefreshMoney()
    {
        if (_money_tot is not null) _money_tot.Value = Core.State.game_logi_val.mon_have.ToString(CultureInfo.InvariantCulture);
    }

    private void SetPart(ref string part, int a)
    {
        if (a is < 0 or > 9) return;
        part = a.ToString(CultureInfo.InvariantCulture);
        Rebuild();
    }

    /// <summary>The string from the parts, and the display bus made from it.</summary>
    private void Rebuild()
    {
        temp = bus_body_d.BusString;
        Replace(temp);
    }

    private void Replace(string busString)
    {
        DisplayBus.Destroy(bus);
        bus = bus_parent is null ? null : DisplayBus.Create(bus_parent, busString);
    }

    /// <summary>Every model button in display order, laid out again when some are hidden so the grid has no holes.</summary>
    public IReadOnlyList<GameObject> model_b = [];

    private void PackModelButtons()
    {
        var shown = model_b.Where(b => b.ActiveSelf).ToList();
        var perRow = Math.Max(1, (shown.Count + 1) / 2);
        for (var i = 0; i < shown.Count; i++)
        {
            var (row, col) = (i / perRow, i % perRow);
            var inRow = Math.Min(perRow, shown.Count - row * perRow);
            var rt = shown[i].GetComponent<RectTransform>();
            if (rt is null) continue;
            rt.AnchoredPosition = new System.Numerics.Vector2((col - (inRow - 1) / 2f) * 160, -46 - row * 54);
        }
    }

    /// <summary>Livery button k - 1 shows built-in livery k of the model, for k from 1.</summary>
    private void ShowLiveryButtons()
    {
        foreach (var b in textu_b) b.GameObject.SetActive(false);
        if (BusModels.Get(ShopCatalogue.ModelOf(temp)) is not { } model) return;
        for (var k = 1; k < LiveryPainter.PerModel && k - 1 < textu_b.Count; k++)
        {
            var button = textu_b[k - 1];
            if (button.GetComponent<Image>() is { } face)
            {
                face.Texture = LiveryPainter.BuiltIn(model, k);
                face.Color = Engine.Rendering.Color.White;
            }
            button.GameObject.SetActive(true);
        }
    }
}
