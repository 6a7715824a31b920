/*
 * Keeps the player's name, picture and company, with Prefs as the stored copy and game_logi_val as
 * the carried one. profile_load copies from the first to the second and fills the card and the
 * editor. prof_cre writes the editor's values and then calls profile_load, so both show what was
 * stored. pl_ava holds the picture being browsed and is not stored until prof_cre.
 */
#pragma warning disable IDE1006 // designer names
using Busway.Game.Core.Keys;
using Busway.Game.Core.State;

namespace Busway.Game.Menus.MainMenu;

// The profile card and its editor.
public sealed partial class main_menu
{
    public const string DefaultName = "User";
    public const string DefaultCompany = "Korvane";

    public void crea_profile_init(int i)
    {
        // The profile is loaded for any i, but the editor opens only for 1; OnEnable passes 0 to
        // fill the card quietly.
        profile_load();
        if (i == 1) Show(crea_prof);
    }

    public void profile_load_init()
    {
        profile_load();
        Show(crea_prof);
    }

    public void profile_load()
    {
        var prefs = Prefs;
        game_logi_val.prf_name = prefs.Get(StoredKeys.ProfileName);
        game_logi_val.prf_img = prefs.Get(StoredKeys.ProfileImage);
        prof_name_t?.SetValueWithoutNotify(game_logi_val.prf_name);
        if (_prf_name is not null) _prf_name.Value = game_logi_val.prf_name;
        _comp_name?.SetValueWithoutNotify(prefs.Get(StoredKeys.CompanyName));
        // Loading puts pl_ava back to the stored picture, which drops a choice that was browsed
        // but not saved.
        pl_ava = game_logi_val.prf_img;
        ShowAvatar(pr_img);
        ShowAvatar(_prf_img);
    }

    public void ChangeProfileimage(bool next)
    {
        var count = human_im.Count;
        if (count == 0) return;
        // The index wraps at both ends: with 5 pictures, next from 4 gives 0 and previous from 0
        // gives 4. The zero-count return above keeps previous from giving -1.
        pl_ava = next ? (pl_ava + 1 >= count ? 0 : pl_ava + 1) : (pl_ava - 1 < 0 ? count - 1 : pl_ava - 1);
        ShowAvatar(pr_img);
    }

    public void prof_cre(Engine.UI.InputField? name)
    {
        var prefs = Prefs;
        // The passed field wins over prof_name_t, and with neither the name counts as empty.
        var typed = (name ?? prof_name_t)?.Value ?? "";
        if (typed.Length == 0)
        {
            // An empty name stores both defaults, so a company typed beside it is not kept.
            prefs.Set(StoredKeys.ProfileName, DefaultName);
            prefs.Set(StoredKeys.ProfileImage, pl_ava);
            prefs.Save();
            prefs.Set(StoredKeys.CompanyName, DefaultCompany);
        }
        else
        {
            if (prof_warning is not null) prof_warning.Value = " ";
            prefs.Set(StoredKeys.ProfileName, typed);
            prefs.Set(StoredKeys.ProfileImage, pl_ava);
            prefs.Save();
            prefs.Set(StoredKeys.CompanyName, _comp_name?.Value ?? "");
        }
        prefs.Save();
        profile_load();
        if (com_name is not null) com_name.Value = prefs.Get(StoredKeys.CompanyName);
        Show(crea_prof, false);
    }

    public void prof_close() => Show(crea_prof, false);

    private void ShowAvatar(Engine.UI.Image? image)
    {
        if (image is null || human_im.Count == 0) return;
        // an index from an older version may lie outside the pictures: show the first one
        image.Texture = human_im[pl_ava >= 0 && pl_ava < human_im.Count ? pl_ava : 0];
    }
}
