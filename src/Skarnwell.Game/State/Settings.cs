using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;

namespace Skarnwell.Game.State;

/// <summary>The settings screen's seven-step aiming sensitivity slider (and the coin total, where shown).</summary>
public sealed class Settings : Component
{
    /// <summary>Stored "sensitivity" and "playerIndx" per slider index 1..7.</summary>
    private static readonly (float Sensitivity, int PlayerIndx)[] Steps =
        [(3f, 0), (0.1f, 1), (1f, 2), (2f, 3), (3f, 4), (4f, 5), (5f, 6), (6f, 7)];

    /// <summary>Shows the coin total, when set.</summary>
    public UiText? totalMoneyTxt;

    /// <summary>The slider knob.</summary>
    public Transform? dot;

    /// <summary>The knob's local x per slider index 0..7.</summary>
    public float[] dotPos = [];

    /// <summary>The slider index.</summary>
    public int indx;

    /// <inheritdoc />
    protected override void Start()
    {
        if (totalMoneyTxt is not null)
            totalMoneyTxt.Text = Prefs.GetInt(PrefKeys.totalMoney).ToString();
        indx = Prefs.GetFloat(PrefKeys.sensitivity) != 0f ? Prefs.GetInt(PrefKeys.playerIndx) : 4;
        SwitchSensitivity();
    }

    /// <summary>One step up, stopping at the last.</summary>
    public void SensisitivityPlus()
    {
        indx++;
        if (indx >= dotPos.Length - 1)
            indx = dotPos.Length - 1;
        MoveKnob();
        SwitchSensitivity();
    }

    /// <summary>One step down, stopping at 1.</summary>
    public void SensisitivityMinus()
    {
        indx = Math.Max(indx - 1, 1);
        MoveKnob();
        SwitchSensitivity();
    }

    /// <summary>Stores the sensitivity of the current index and puts the knob there; other indices change nothing.</summary>
    public void SwitchSensitivity()
    {
        if (indx is < 0 or > 7)
            return;
        var (sensitivity, playerIndx) = Steps[indx];
        // The value and the knob's place are saved together.
        Prefs.Commit((Sensitivity: sensitivity, Index: indx > 0 ? playerIndx : -1), static (prefs, s) =>
        {
            prefs.SetFloat(PrefKeys.sensitivity, s.Sensitivity);
            if (s.Index >= 0)
                prefs.SetInt(PrefKeys.playerIndx, s.Index);
        });
        MoveKnob();
    }

    private void MoveKnob()
    {
        // A saved index outside the knob table (a damaged save) leaves the knob where it is.
        if (dot is null || (uint)indx >= (uint)dotPos.Length)
            return;
        dot.LocalPosition = new Vector3(dotPos[indx], dot.LocalPosition.Y, 0f);
    }
}
