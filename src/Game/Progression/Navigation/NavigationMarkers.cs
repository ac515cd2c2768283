using Isleworks.Game.App.Run;

namespace Isleworks.Game.Progression.Navigation;

/// <summary>The level's shared navigation markers; each marker registers itself when it wakes.</summary>
public static class NavigationMarkers
{
    public static IInWorldNavigationMarker? InWorld => Live(GameRun.Current.Registered<IInWorldNavigationMarker>());

    public static IUiNavigationMarker? Ui => Live(GameRun.Current.Registered<IUiNavigationMarker>());

    private static T? Live<T>(T? marker)
        where T : class, INavigationMarker => marker is not null && marker.IsAlive ? marker : null;
}
