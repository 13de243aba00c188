using System.Numerics;
using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Level;

/// <summary>
/// A drag control on the left half of the screen. Points are screen pixels with y measured from
/// the top. Not a component: its owner calls it every frame.
/// </summary>
public sealed class TouchScreenVal
{
    /// <summary>Screen anchor of its drawing area.</summary>
    public Vector2 Position;
    /// <summary>Size of the drawn area.</summary>
    public Vector2 ButtonArea = new(200f, 200f);
    /// <summary>Touch area.</summary>
    public Vector4 AreaTouch;
    /// <summary>Drag anchor.</summary>
    public Vector2 controllerPositionTemp;
    /// <summary>Current drag point.</summary>
    public Vector2 controllerPositionNext;
    /// <summary>Finger holding the drag.</summary>
    public int tempFingerId = -1;
    /// <summary>True while a drag is held.</summary>
    public bool IsPressed;
    /// <summary>Where the knob is drawn.</summary>
    public Vector2 buttonPosition;
    /// <summary>Where the knob rests.</summary>
    public Vector2 buttonPositionInitial;

    /// <summary>This frame's drag; with <paramref name="fixdrag"/> the anchor catches up halfway each frame.</summary>
    public Vector2 OnDragDirectionMultiTouch(bool fixdrag, InputState input, int screenWidth, int screenHeight)
    {
        buttonPosition = buttonPositionInitial;
        var result = Vector2.Zero;
        var half = screenWidth / 2;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Position.X > half)
                continue;
            var flipped = new Vector2(touch.Position.X, screenHeight - touch.Position.Y);
            if (touch.Phase == TouchPhase.Began && !IsPressed)
            {
                tempFingerId = touch.FingerId;
                controllerPositionTemp = flipped;
                controllerPositionNext = flipped;
                buttonPosition = flipped;
                IsPressed = true;
            }
            else if (touch.FingerId == tempFingerId)
            {
                controllerPositionNext = flipped;
                result = controllerPositionNext - controllerPositionTemp;
                if (fixdrag)
                    controllerPositionTemp = Vector2.Lerp(controllerPositionTemp, controllerPositionNext, 0.5f);
                buttonPosition = controllerPositionNext;
                IsPressed = true;
            }
        }
        return result;
    }

    /// <summary>The drawing pass: any finger that lifted ends the held drag; the knob eases home.</summary>
    public void Draw(InputState input, float deltaTime)
    {
        for (var i = 0; i < input.TouchCount; i++)
        {
            var phase = input.GetTouch(i).Phase;
            if (phase is TouchPhase.Ended or TouchPhase.Canceled)
                IsPressed = false;
        }
        var centre = Position + ButtonArea / 2f;
        buttonPositionInitial = Vector2.Lerp(buttonPositionInitial, centre, Math.Clamp(3f * deltaTime, 0f, 1f));
    }
}
