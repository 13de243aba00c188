/*
 * Fetches the player figure's animator afresh on each access, so no reference is kept when the
 * player changes. Set writes the pose number, while the queries read animator layer 0 and answer
 * false or 0 when there is no player or no animator.
 */
using Skarnwell.Engine.Animation;
using Skarnwell.Engine.Core;
using Skarnwell.Game.Level;

namespace Skarnwell.Game.Weapons;

/// <summary>The player figure's animator as the weapons see it: the pose value and the states tested by name.</summary>
internal static class PlayerPose
{
    public const string Idle = "Player_Idle";
    public const string ChainIdle = "Player_Chain_Idle";
    public const string RocketIdle = "Player_rocket_idle";
    public const string Reload = "Player_reload";

    private static GameObject? Figure => GameManager._instance?.mainPlayer;

    public static Animator? Animator => Figure?.GetComponentInChildren<Animator>();

    public static void Set(int playerCount)
    {
        if (Figure is not { } figure)
            return;
        // A delegate in GameManager.SetPlayerCount goes first; the animator's integer is written
        // here only when none is set.
        if (GameManager.SetPlayerCount is { } set)
            set(figure, playerCount);
        else
            figure.GetComponentInChildren<Animator>()?.SetInteger(Player.PlayerCount, playerCount);
    }

    public static bool IsIn(string state) => Animator?.GetCurrentStateInfo(0).IsName(state) == true;

    public static bool IsGunIdle => Animator?.GetCurrentStateInfo(0) is { } info && (info.IsName(Idle) || info.IsName(ChainIdle));

    public static float NormalizedTime => Animator?.GetCurrentStateInfo(0).NormalizedTime ?? 0f;
}
