using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.UI;

namespace Skarnwell.Game.Flow;

/// <summary>The splash's loading indicator: spins and fades in while loading, fades out after.</summary>
public sealed class USLoadingEffect : ImmediateOverlay
{
    /// <summary>0: a canvas image that spins; 1: a texture drawn turned.</summary>
    public int m_Type;

    /// <summary>The group it fades (else <see cref="mImage"/>).</summary>
    public UiGroup? m_Alpha;

    /// <summary>Degrees a second.</summary>
    public float m_Speed = 180f;

    /// <summary>True while loading.</summary>
    public bool Loading = true;

    /// <summary>The image it fades without a group.</summary>
    public UiImage? mImage;

    /// <summary>The texture drawn with type 1.</summary>
    public Texture? LoadingTex;

    /// <summary>Size of the texture drawn with type 1, in pixels.</summary>
    public float m_Size = 64f;

    /// <summary>The current angle of type 1.</summary>
    public float RotAxis;

    /// <summary>Pictures of the indicator turned by equal steps, for drawing a turn the UI cannot rotate.</summary>
    public Texture[] frames = [];

    /// <inheritdoc />
    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (m_Type == 0)
        {
            if (Loading)
                Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -m_Speed * dt * MathF.PI / 180f);
            var target = Loading ? 1f : 0f;
            var t = Math.Clamp(2f * dt, 0f, 1f);
            if (m_Alpha is not null)
                m_Alpha.Alpha += (target - m_Alpha.Alpha) * t;
            else if (mImage is not null)
                mImage.Alpha += (target - mImage.Alpha) * t;
            ShowFrame(mImage, Transform.EulerAngles.Z);
        }
        else
        {
            RotAxis += m_Speed * dt;
        }
    }

    /// <inheritdoc />
    protected override void Paint(OverlayPainter painter)
    {
        if (m_Type != 1 || frames.Length == 0 && LoadingTex is null)
            return;
        var x = (painter.ScreenWidth - m_Size) / 2f;
        var y = painter.ScreenHeight * 0.2f;
        painter.DrawTexture(new Rect(x, y, m_Size, m_Size), FrameAt(RotAxis) ?? LoadingTex, Color.White);
    }

    private void ShowFrame(UiImage? image, float degrees)
    {
        if (image is not null && FrameAt(degrees) is { } frame)
            image.Sprite = frame;
    }

    private Texture? FrameAt(float degrees)
    {
        if (frames.Length == 0)
            return null;
        var turn = ((360f - degrees) % 360f + 360f) % 360f;
        return frames[(int)(turn / 360f * frames.Length) % frames.Length];
    }
}
