using System.Collections;
using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.shooting;
using VoxelSiege.Runtime.Animation;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Timing;
using VoxelSiege.Runtime.Tweening;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.ui;

/// <summary>
/// Flies a stream of diamond pictures across the interface from a reward to the diamond counter; broadcasts
/// "Messenger_DiamondAnimaFinish_Part" at each landing and "Messenger_DiamondAnimaFinish" after the last.
/// Its pictures are anchored at the top-left corner of the screen, so their positions are UI units, y down.
/// </summary>
public sealed class DiamondAnima : MSingleton<DiamondAnima>
{
    public const int DiamondCount = 10;
    public const string GetItemName = "GetItem";

    /// <summary>Degrees per second of a diamond's spin; the flight lasts <see cref="SpinPerFlight"/> / speed seconds.</summary>
    public const float MinRotateSpeed = 260f;
    public const float MaxRotateSpeed = 400f;
    public const float SpinPerFlight = 400f;

    /// <summary>How far the middle of a path is pushed to the side, UI units (a tenth to a fifth of half the screen height).</summary>
    public const float MinSideOffset = 64f;
    public const float MaxSideOffset = 128f;

    /// <summary>Seconds between two launches.</summary>
    public const float MinLaunchGap = 0.05f;
    public const float MaxLaunchGap = 0.08f;

    /// <summary>Seconds of the landing tip's growth and fade.</summary>
    public const float TipTime = 0.2f;
    public const float TipScale = 2f;

    public Node[] diamonds = Array.Empty<Node>();
    public Node? getDiamond;
    public Node[] getDiamondTip = Array.Empty<Node>();
    public Sprite[] getDiamondTipSprite = Array.Empty<Sprite>();

    /// <summary>Time fraction of a flight to path fraction; it must reach 1 for the diamonds to land.</summary>
    public AnimationCurve flySpeedCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>Scale of a diamond over the path fraction: small at the reward, big in the middle, counter-sized at the end.</summary>
    public AnimationCurve flyScaleCurve = new(new Keyframe(0f, 0.7f), new Keyframe(0.45f, 1.35f), new Keyframe(1f, 0.8f));

    public Vector3 startPos;
    public Vector3 endPos;
    public List<DiamondAnimaData> dataList = new();

    private readonly Tween?[] tipTweens = new Tween?[DiamondCount * 2];
    private Routine? launching;

    public bool IsFlying => dataList.Count > 0 || launching is { IsRunning: true };

    /// <summary>Stops any flight and launches the diamonds from <paramref name="start"/> to <paramref name="end"/> (UI units, y down).</summary>
    public void ShowAnima(Vector3 start, Vector3 end)
    {
        StopAllAnima();
        startPos = start;
        endPos = end;
        launching = StartRoutine(Launch());
    }

    /// <summary>Hides every diamond in the air at once; no events for them.</summary>
    public void StopAllAnima()
    {
        foreach (DiamondAnimaData data in dataList)
        {
            diamonds[data.index].SetActive(false);
        }

        dataList.Clear();
        StopRoutine(launching);
        launching = null;
    }

    protected override void Awake()
    {
        base.Awake();
        if (diamonds.Length == 0)
        {
            diamonds = Node.Children.Where(c => c.Name != GetItemName).Take(DiamondCount).ToArray();
        }

        if (getDiamondTip.Length == 0 && getDiamond is not null)
        {
            getDiamondTip = getDiamond.Children.Take(DiamondCount).ToArray();
            getDiamondTipSprite = getDiamondTip.Select(t => t.GetComponent<Sprite>()!).ToArray();
        }

        foreach (Node node in diamonds.Concat(getDiamondTip))
        {
            node.SetActive(false);
        }
    }

    protected override void Update()
    {
        double now = Time.Time;
        float dt = Time.DeltaTime;

        // From the last to the first, so a landing can take its record out as it goes.
        for (int i = dataList.Count - 1; i >= 0; i--)
        {
            DiamondAnimaData data = dataList[i];
            Node diamond = diamonds[data.index];
            float u = flySpeedCurve.Evaluate((float)((now - data.startTime) / (data.endTime - data.startTime)));
            diamond.LocalPosition = BezierCurveCal.GetCurvePos(data.startPos, data.middlePos, data.endPos, u);
            data.realRotateSpeed = flySpeedCurve.Evaluate(u) * data.rotateSpeed;
            diamond.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, dt * data.rotateSign * data.realRotateSpeed * MathUtil.Deg2Rad);
            diamond.LocalScale = new Vector3(flyScaleCurve.Evaluate(u));
            if (u >= 1f)
            {
                dataList.RemoveAt(i);
                diamond.SetActive(false);
                Messenger.Broadcast(ConstantVar.Messenger_DiamondAnimaFinish_Part);
                ShowTip(data.index, data.endPos);
                if (dataList.Count == 0 && launching is not { IsRunning: true })
                {
                    Messenger.Broadcast(ConstantVar.Messenger_DiamondAnimaFinish);
                }
            }
        }
    }

    private IEnumerator Launch()
    {
        GameRandom random = Engine.Random;
        for (int i = 0; i < diamonds.Length; i++)
        {
            var data = new DiamondAnimaData { startTime = Time.Time, index = i };
            Node diamond = diamonds[i];
            diamond.SetActive(true);
            diamond.LocalRotation = Quaternion.Identity;

            Vector3 d = Vector3.Normalize(endPos - startPos);
            var pA = new Vector3(d.Y, -d.X, 0f);
            var pB = new Vector3(-d.Y, d.X, 0f);
            data.rotateSpeed = random.Range(MinRotateSpeed, MaxRotateSpeed);
            data.endTime = data.startTime + (SpinPerFlight / data.rotateSpeed);
            float r = random.Range(MinSideOffset, MaxSideOffset);
            Vector3 side = i % 2 == 1 ? pB : pA;
            data.startPos = startPos with { Z = -1f };
            data.middlePos = (startPos + (d * (0.5f * Vector3.Distance(startPos, endPos))) + (side * r)) with { Z = -1f };
            data.endPos = endPos with { Z = -1f };
            data.rotateSign = random.Range(-1, 2);
            diamond.LocalPosition = data.startPos;
            diamond.LocalScale = new Vector3(flyScaleCurve.Evaluate(0f));
            dataList.Add(data);
            yield return Wait.Seconds(random.Range(MinLaunchGap, MaxLaunchGap));
        }

        launching = null;
    }

    private void ShowTip(int index, Vector3 at)
    {
        if (index >= getDiamondTip.Length)
        {
            return;
        }

        Node tip = getDiamondTip[index];
        Sprite sprite = getDiamondTipSprite[index];
        tipTweens[index * 2]?.Kill();
        tipTweens[(index * 2) + 1]?.Kill();
        tip.SetActive(true);
        tip.LocalPosition = at with { Z = 0f };
        tip.LocalScale = Vector3.One;
        sprite.Alpha = 1f;
        tipTweens[index * 2] = tip.TweenLocalScale(TipScale, TipTime).SetEase(Ease.OutSine).OnComplete(() => tip.SetActive(false));
        tipTweens[(index * 2) + 1] = sprite.TweenAlpha(0f, TipTime).SetEase(Ease.OutSine);
    }
}
