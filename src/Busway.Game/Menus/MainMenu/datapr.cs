#pragma warning disable IDE1006, CS8981 // designer names
using Busway.Engine;
using Busway.Platform.GameServices;

namespace Busway.Game.Menus.MainMenu;

/// <summary>A button of its own that opens the privacy policy (where the profile asks for a name and picture).</summary>
public sealed class datapr : Behaviour
{
    public void pri_da_call()
    {
        if (MenuLinks.Url(Runtime, "pri_link") is { } url) Runtime.Services.Get<ILinkOpener>()?.Open(url);
    }
}
