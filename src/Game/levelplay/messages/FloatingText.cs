using System.Numerics;
using Ashfront.Engine;

namespace Ashfront.LevelPlay;

/// <summary>A short text that rises, grows and is gone after <see cref="lifeSeconds"/>: a score or a number over a hit.</summary>
/// <remarks>
/// Rise and growth are per second of game time and the size stops at <see cref="maxFontSize"/>: growing by a step per
/// frame made a popup at 144 fps more than twice the size of one at 60.
/// </remarks>
public abstract class FloatingText : Behaviour
{
    /// <summary>Rise speed, units per second (canvas units on a canvas, metres in the world).</summary>
    public float textspeed;
    /// <summary>Seconds since creation.</summary>
    public float timer;
    public float lifeSeconds = 2f;
    /// <summary>Font points added per second, up to <see cref="maxFontSize"/>.</summary>
    public float fontGrowthPerSecond = 180f;
    public int maxFontSize = 72;

    [NonSerialized] Text? text;
    [NonSerialized] RectTransform? rect;
    [NonSerialized] float size;

    protected FloatingText(float riseSpeed) => textspeed = riseSpeed;

    protected override void OnStart()
    {
        text = GetComponent<Text>();
        rect = GetComponent<RectTransform>();
        size = text?.FontSize ?? 0;
        timer = 0f;
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        timer += dt;
        float rise = textspeed * dt;
        if (rect is not null) rect.AnchoredPosition += new Vector2(0f, rise);
        else Transform.LocalPosition += new Vector3(0f, rise, 0f);
        if (text is not null && size < maxFontSize)
        {
            size = MathF.Min(size + fontGrowthPerSecond * dt, maxFontSize);
            text.FontSize = (int)size;
        }
        if (timer > lifeSeconds) SceneObject.Destroy(SceneObject);
    }
}
