using System.Globalization;
using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Tweening;

namespace VoxelSiege.Game.shooting.launchers;

/// <summary>
/// One launcher: the cup where the waiting ball sits, the ball box with its slots for spare balls, the floating
/// count label and the muzzle. It throws with a tweened arm or with its animator, whichever it carries.
/// </summary>
public sealed class Cannon : Behaviour
{
    public CannonTween? ct;
    public Node? staticBallRoot;
    public List<Node> boxBallTrans = new();
    public CountSign? textMesh;
    public Tween? ballCountTween;
    public Node? startFireTrans;
    public CannonAnimator? ca;

    private bool isListening;

    /// <summary>Becomes the current launcher: label, throw, waiting ball and ball box are set up.</summary>
    public void Init()
    {
        textMesh?.Node.SetActive(true);
        ct ??= Node.GetComponentInChildren<CannonTween>(includeInactive: true);
        ca ??= Node.GetComponentInChildren<CannonAnimator>(includeInactive: true);
        ct?.Init(this);
        ca?.Init(this);
        ShowBall();
        if (!isListening)
        {
            isListening = true;
            Listeners.Add<int>(ConstantVar.Messenger_UpdateBallCountView, SetTextMesh);
        }

        ChangeBoxBall();
        if (FireManager.HasInstance)
        {
            SetTextMesh(FireManager.Instance.GetCurrClusterBallCount);
            UpdateBallCount(FireManager.Instance.GetCurrClusterBallCount);
        }
    }

    /// <summary>No longer current: its handlers and those of its throw are removed.</summary>
    public void Remove()
    {
        if (isListening)
        {
            isListening = false;
            Listeners.Remove(ConstantVar.Messenger_UpdateBallCountView, SetTextMesh);
        }

        ct?.Remove();
        ca?.Remove();
    }

    /// <summary>The cup shows the next ball, if one is left.</summary>
    public void ShowBall()
    {
        if (!FireManager.HasInstance || FireManager.Instance.GetCurrClusterBallCount <= 0)
        {
            return;
        }

        staticBallRoot?.SetActive(true);
        Messenger.Broadcast(ConstantVar.Messenger_ChangeFireMode, FireMode.Normal);
    }

    public void HideBall() => staticBallRoot?.SetActive(false);

    /// <summary>The selected ball skin's box balls go into the slots.</summary>
    public void ChangeBoxBall()
    {
        if (!StaticBallCon.HasInstance)
        {
            return;
        }

        List<Node> balls = StaticBallCon.Instance.GetCurrBoxBall();
        for (int i = 0; i < boxBallTrans.Count && i < balls.Count; i++)
        {
            Node ball = balls[i];
            ball.SetParent(boxBallTrans[i], keepWorld: false);
            ball.SetActive(true);
            ball.LocalPosition = Vector3.Zero;
            ball.LocalRotation = Quaternion.Identity;
            ball.LocalScale = Vector3.One;
        }
    }

    /// <summary>The box shows as many spare balls as are left, up to its slots.</summary>
    public void UpdateBallCount(int count)
    {
        for (int i = 0; i < boxBallTrans.Count; i++)
        {
            boxBallTrans[i].SetActive(i < count);
        }
    }

    public void SetTextMesh(int count)
    {
        textMesh?.SetText(CountText.Of(count));
        ballCountTween?.Restart();
    }

    public Vector3 GetFireOriginPos() => startFireTrans?.Position ?? Node.Position;

    public void StopPlayAnimator() => ca?.StopPlayAnimator();
}
