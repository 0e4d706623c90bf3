using System.Globalization;
using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.core.data;
using VoxelSiege.Game.economy;
using VoxelSiege.Game.shooting.launchers;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Pooling;

namespace VoxelSiege.Game.shooting;

/// <summary>
/// The ball that waits in the launcher's cup and the four spare balls of its ball box, in the selected ball
/// skin, or the special ball of the fire mode the display follows.
/// </summary>
public sealed class StaticBallCon : MSingleton<StaticBallCon>
{
    public const string StaticBallFolder = "Ball/BallStatic/Normal/";
    public const string StaticBombBallPath = "Ball/BallStatic/BombBall";
    public const string BoxBallFolder = "Ball/BallBox/";
    public const int BoxBallCount = 4;

    public Node? currObj;
    public Node? bombBall;
    public Node? shotBalls;
    public Node? continueBall;
    public FireMode currFireMode = FireMode.Normal;
    public int currDefaultBallID;
    public Dictionary<int, Node> defaultBallDic = new();
    public Dictionary<int, List<Node>> boxBallDic = new();

    protected override void Awake()
    {
        base.Awake();
        Listeners.Add<FireMode>(ConstantVar.Messenger_ChangeFireMode, ChangeFireMode);
        PrefabRegistry prefabs = Engine.GetService<PrefabRegistry>();
        for (int id = 0; id < ConstantVar.BallSkinCount; id++)
        {
            BallSkin? skin = DataManager.GetBallSkin(id);
            if (skin is null)
            {
                continue;
            }

            if (Place(prefabs.Instantiate(StaticBallFolder + skin.staticBallPrefabName, Node), id) is { } display)
            {
                defaultBallDic[id] = display;
            }

            var box = new List<Node>();
            for (int i = 0; i < BoxBallCount; i++)
            {
                if (Place(prefabs.Instantiate(BoxBallFolder + skin.boxBallPrefabName, Node), id) is { } boxBall)
                {
                    box.Add(boxBall);
                }
            }

            boxBallDic[id] = box;
        }

        bombBall = Place(prefabs.Instantiate(StaticBombBallPath, Node), -1);
    }

    protected override void Start()
    {
        // The ball skin manager has read the stored selection by now; the cup shows it from the first frame.
        if (BallSkinManager.HasInstance)
        {
            SelectDefaultBall(BallSkinManager.Instance.GetCurrSelectedID);
        }
        else
        {
            SelectDefaultBall(currDefaultBallID);
        }
    }

    /// <summary>The display follows a fire mode: the special ball of the mode, or the selected skin in Normal.</summary>
    public void ChangeFireMode(FireMode mode)
    {
        if (mode == currFireMode)
        {
            return;
        }

        currFireMode = mode;
        currObj?.SetActive(false);
        currObj = mode switch
        {
            FireMode.Continuous => continueBall,
            FireMode.ShotGun => shotBalls,
            FireMode.Bomb => bombBall,
            _ => defaultBallDic.GetValueOrDefault(currDefaultBallID),
        };
        currObj?.SetActive(true);
    }

    /// <summary>A new ball skin: the launcher takes its box balls; the cup shows it now, or when it returns to Normal.</summary>
    public void SelectDefaultBall(int id)
    {
        foreach (Node boxBall in GetCurrBoxBall())
        {
            boxBall.SetParent(Node, keepWorld: false);
            boxBall.SetActive(false);
        }

        if (currFireMode == FireMode.Normal)
        {
            if (defaultBallDic.TryGetValue(currDefaultBallID, out Node? previous))
            {
                previous.SetActive(false);
            }

            currObj = defaultBallDic.GetValueOrDefault(id);
            currObj?.SetActive(true);
        }

        currDefaultBallID = id;
        if (CannonRoot.HasInstance)
        {
            CannonRoot.Instance.ChangeBoxBalls();
        }
    }

    /// <summary>The selected skin's four box balls.</summary>
    public List<Node> GetCurrBoxBall() => boxBallDic.TryGetValue(currDefaultBallID, out List<Node>? box) ? box : new List<Node>();

    private Node? Place(Node? display, int id)
    {
        if (display is null)
        {
            return null;
        }

        if (id >= 0)
        {
            display.Name += " " + id.ToString(CultureInfo.InvariantCulture);
        }

        display.LocalScale = Vector3.One;
        display.LocalPosition = Vector3.Zero;
        display.LocalRotation = Quaternion.Identity;
        display.SetActive(false);
        return display;
    }
}
