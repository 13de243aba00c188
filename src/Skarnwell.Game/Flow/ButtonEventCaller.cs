using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Physics;
using Skarnwell.Engine.Rendering;

namespace Skarnwell.Game.Flow;

/// <summary>
/// Presses 2D sprite buttons (objects with a 2D collider and a <see cref="ClaimButton"/>) under the
/// pointer: a coloured button is tinted while held, another grows by 0.1 and shrinks back.
/// </summary>
public sealed class ButtonEventCaller : Component
{
    /// <summary>The scale of the held button before it grew.</summary>
    public Vector3 defaultScale;

    /// <summary>The scale of the held button.</summary>
    public Vector3 clickScale;

    /// <summary>The tint of a button at rest.</summary>
    public Color defaultColor;

    /// <summary>The tint of a held button.</summary>
    public Color clickColor;

    /// <summary>The camera that maps the pointer into the world.</summary>
    public Camera? cam;

    /// <summary>The held button, or none.</summary>
    public GameObject? currentButton;

    /// <summary>True while a press is in progress.</summary>
    public bool buttonState;

    /// <inheritdoc />
    protected override void Start()
    {
        defaultColor = new Color(1f, 1f, 1f, 1f);
        clickColor = new Color(1f, 1f, 0.5f, 0.5f);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (cam is null)
            return;
        var world = cam.ScreenToWorldPoint(new Vector3(Input.MousePosition, 0f));
        var hit = this.Physics().OverlapPoint2D(new Vector2(world.X, world.Y));

        if (Input.GetMouseButtonUp(0))
        {
            buttonState = false;
            if (currentButton is not null)
            {
                if (SpriteOf(currentButton) is { } sprite)
                    sprite.BaseColor = defaultColor;
                else
                    currentButton.Transform.LocalScale = defaultScale;
                currentButton = null;
            }
        }

        if (hit is null || !Input.GetMouseButtonDown(0) || buttonState)
            return;
        buttonState = true;
        currentButton = hit.GameObject;
        if (SpriteOf(currentButton) is { } tinted)
            tinted.BaseColor = clickColor;
        else
        {
            defaultScale = currentButton.Transform.LocalScale;
            clickScale = defaultScale + new Vector3(0.1f);
            currentButton.Transform.LocalScale = clickScale;
        }
        if (currentButton.GetComponent<ClaimButton>() is { MethodToCall.Length: > 0 } claim)
            (claim.messageToOther ?? GameObject).SendMessage(claim.MethodToCall);
    }

    // A sprite button is one drawn with its own material; its colour is the tint.
    private static Material? SpriteOf(GameObject go) => go.GetComponent<MeshRenderer>()?.Material;
}
