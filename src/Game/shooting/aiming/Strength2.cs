using System.Numerics;
using VoxelSiege.Runtime.Animation;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.shooting.aiming;

/// <summary>
/// The strength meter of the third tap: a bar that fills and empties on its own while a marker travels with
/// the fill and shows the percent. The strength it hands on snaps to a multiple of ten or to one ending in 3 or 7,
/// while the number on screen wobbles a little so the meter feels alive.
/// </summary>
public sealed class Strength2 : Behaviour
{
    /// <summary>The filled bar; its fill amount 0..1 is the meter.</summary>
    public Sprite? fillSprite;

    /// <summary>Fill over elapsed seconds / <see cref="moveTime"/>; its own wrap decides how it rises and falls.</summary>
    public AnimationCurve moveCurve = DefaultMoveCurve();

    /// <summary>Seconds of one rise of the fill.</summary>
    public float moveTime = 0.9f;

    public Label? percent;

    /// <summary>The chosen strength, 0 to 100.</summary>
    public int currPercent;

    public bool isMove;

    /// <summary>Game time the meter started, seconds.</summary>
    public double startMoveTime;

    public int dir = 1;

    /// <summary>The marker that travels with the fill.</summary>
    public Node? moveItem;

    public Vector3 moveItemStartPos;

    public Vector3 moveItemEndPos;

    public Label? moveItemUILabel;

    private static readonly TextCache PercentTexts = new TextCache(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%").Prepare(0, 102);

    private Func<int, int, int>? drawNumber;

    /// <summary>A rise from empty to full and back, with a little ease at both ends.</summary>
    public static AnimationCurve DefaultMoveCurve()
    {
        AnimationCurve curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        curve.PreWrapMode = WrapMode.PingPong;
        curve.PostWrapMode = WrapMode.PingPong;
        return curve;
    }

    public void StartMove()
    {
        startMoveTime = Time.Time;
        currPercent = 0;
        if (fillSprite is not null)
        {
            fillSprite.FillAmount = 0f;
        }

        isMove = true;
        dir = 1;
        moveItem?.SetActive(true);
        percent?.Node.SetActive(false);
        SetMoveItem();
    }

    public void StopMove() => isMove = false;

    /// <summary>Stops the meter and returns the chosen strength.</summary>
    public float GetPercent()
    {
        isMove = false;
        return currPercent;
    }

    /// <summary>Puts the travelling marker where the fill ends.</summary>
    public void SetMoveItem()
    {
        if (moveItem is not null)
        {
            float fill = fillSprite?.FillAmount ?? 0f;
            moveItem.LocalPosition = Vector3.Lerp(moveItemStartPos, moveItemEndPos, fill);
        }
    }

    /// <summary>Snaps <paramref name="p"/> (the fill in whole percent) to the chosen strength and writes the shown number.</summary>
    public void UpdatePercentText(int p)
    {
        // The meter changes every frame: the draw and the texts are made once.
        drawNumber ??= Engine.Random.Range;
        int shown = SnapPercent(p, drawNumber, out currPercent);
        string text = PercentTexts.Get(shown);
        if (percent is not null)
        {
            percent.Text = text;
        }

        if (moveItemUILabel is not null)
        {
            moveItemUILabel.Text = text;
        }

        SetMoveItem();
    }

    /// <summary>
    /// The snapping table: returns the number to show and gives the chosen strength. <paramref name="range"/>
    /// draws a whole number in [min, max).
    /// </summary>
    public static int SnapPercent(int p, Func<int, int, int> range, out int chosen)
    {
        int t = p / 10;
        int o = p % 10;
        if (o >= 8)
        {
            chosen = 10 * (t + 1);
            return chosen + (p < 90 ? range(0, 3) : 0);
        }

        if (o >= 4)
        {
            chosen = (10 * t) + 7;
            return (10 * t) + range(7, 10);
        }

        if (o >= 1)
        {
            chosen = (10 * t) + 3;
            return (10 * t) + range(3, 7);
        }

        chosen = 10 * t;
        return chosen + (p < 100 ? range(0, 3) : 0);
    }

    protected override void Update()
    {
        if (!isMove || fillSprite is null)
        {
            return;
        }

        fillSprite.FillAmount = Math.Clamp(moveCurve.Evaluate((float)(Time.Time - startMoveTime) / moveTime), 0f, 1f);
        UpdatePercentText((int)(fillSprite.FillAmount * 100f));
    }
}
