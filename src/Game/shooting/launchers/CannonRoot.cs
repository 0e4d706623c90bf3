/*
 * Loads a playable, a static and a map model for each launcher skin in Awake, all hidden, and
 * keeps them in dictionaries under the skin id. SelectCannon does the switching: it shuts down the
 * previous launcher, sets up the new one and moves the shared ball node into its cup. It is
 * reached directly or through the skin change message, and the stepping methods walk the list of
 * loaded ids. The remaining calls are passed to the current launcher and do nothing when there is
 * none.
 */
using System.Globalization;
using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.core.data;
using VoxelSiege.Game.economy;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Input;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.Pooling;

namespace VoxelSiege.Game.shooting.launchers;

/// <summary>
/// The launcher root: every launcher skin is loaded once and hidden; one is current and takes fire control's
/// requests. It stands on the near side of the platform, facing the structure (+Z).
/// </summary>
public sealed class CannonRoot : MSingleton<CannonRoot>
{
    public const string CatapultFolder = "Catapult/Catapult/";
    public const string StaticCatapultFolder = "Catapult/Static Catapult/";
    public const string MapCatapultFolder = "Catapult/Map Catapult/";

    /// <summary>
    /// The position in this list is the skin id, so entries must keep the order of the table ids.
    /// </summary>
    public List<CatapultData> catapultDatas = new();
    public Node? staticBallRoot;
    public Dictionary<int, Cannon> cannonDic = new();
    /// <summary>
    /// Ids whose playable launcher loaded, in rising order. Ids can be skipped: if 1 fails to load
    /// out of 0 to 2, the list is 0, 2 and index 1 means id 2.
    /// </summary>
    public List<int> cannonIDList = new();
    public int cannonIDListIndex;
    /// <summary>
    /// Starts at -1, which matches no loaded launcher, so the first selection has no previous one
    /// to shut down.
    /// </summary>
    public int currCannonSkinID = -1;
    /// <summary>
    /// Added to the cup's position without regard to the launcher's rotation: half a unit up and
    /// one unit towards -Z.
    /// </summary>
    public Vector3 effectPosOffset = new(0f, 0.5f, -1f);
    public Dictionary<int, Node> staticCatapultDic = new();
    public Node? mapCatapultRoot;
    public Dictionary<int, Node> mapCatapultDic = new();

    /// <summary>The launcher skins of the launcher tables, by id: each skin's objects are named after its art row.</summary>
    public static List<CatapultData> GetCatapultDatasOfTables()
    {
        var datas = new List<CatapultData>();
        Dictionary<int, CannonBallSkin> skins = DataManager.GetCannonBallSkinDic();
        // Stops at the first missing id, which keeps list position and id equal: with ids 0, 1 and
        // 3 in the table, only 0 and 1 are taken.
        for (int id = 0; skins.ContainsKey(id); id++)
        {
            CannonBallSkinResource? art = DataManager.GetCannonBallSkinResourceByID(skins[id].resourceID);
            // A skin without an art row still gets an entry; leaving it out would shift the ids of
            // all later skins.
            string name = art?.cannonPrefabName ?? string.Empty;
            datas.Add(new CatapultData
            {
                catapultPath = name,
                staticCatapultPath = name,
                mapCatapultPath = name,
                catapultSpriteBgName = (art?.spriteName ?? string.Empty) + "_Bg",
                catapultSpriteFgName = (art?.spriteName ?? string.Empty) + "_Fg",
            });
        }

        return datas;
    }

    public Cannon? GetCurrCannon() => cannonDic.GetValueOrDefault(currCannonSkinID);

    /// <summary>Makes launcher <paramref name="id"/> current; selecting the current one sets it up again.</summary>
    public void SelectCannon(int id)
    {
        // The old launcher gives up its message handlers before the new one adds its own, so a
        // fire message is not answered by both. When the same id is selected again, this lets Init
        // start afresh.
        if (cannonDic.TryGetValue(currCannonSkinID, out Cannon? previous))
        {
            previous.Node.SetActive(false);
            previous.Remove();
        }

        if (mapCatapultDic.TryGetValue(currCannonSkinID, out Node? previousMap))
        {
            previousMap.SetActive(false);
        }

        if (SkinManager.HasInstance)
        {
            SkinManager.Instance.ChangeCurrSelectCannon(id);
        }

        // Set even when no launcher was loaded for the id; GetCurrCannon then returns null and the
        // calls passed to it do nothing.
        currCannonSkinID = id;
        if (!cannonDic.TryGetValue(id, out Cannon? cannon))
        {
            return;
        }

        cannon.Node.SetActive(true);
        cannon.Init();
        // The muzzle is the starting origin; a launcher with a CannonAnimator replaces it with the
        // cup's position at the release.
        FireManager.Instance.SetFireOrigin(cannon.GetFireOriginPos());
        if (cannon.staticBallRoot is not null && staticBallRoot is not null)
        {
            // One ball node serves all launchers. Its local transform is reset after the move so
            // that it sits exactly at the new cup.
            staticBallRoot.SetParent(cannon.staticBallRoot, keepWorld: false);
            staticBallRoot.LocalPosition = Vector3.Zero;
            staticBallRoot.LocalRotation = Quaternion.Identity;
            staticBallRoot.LocalScale = Vector3.One;
        }

        // Keeps stepping in line with a launcher chosen by id, so previous and next start from the
        // one now shown.
        int index = cannonIDList.IndexOf(id);
        if (index >= 0)
        {
            cannonIDListIndex = index;
        }
    }

    public void ChangePreCannon()
    {
        if (cannonIDList.Count == 0)
        {
            return;
        }

        // Wraps from the first to the last: with three launchers, index 0 gives -1, which becomes
        // 2.
        int index = cannonIDListIndex - 1;
        if (index < 0)
        {
            index = cannonIDList.Count - 1;
        }

        // The switch happens through the message, which Awake registers SelectCannon for;
        // cannonIDListIndex is updated there, not here.
        Messenger.Broadcast(ConstantVar.Messenger_ChangeCurrCannonSkinData, cannonIDList[index]);
    }

    public void ChangeNextCannon()
    {
        if (cannonIDList.Count == 0)
        {
            return;
        }

        int index = cannonIDListIndex + 1;
        // Wraps from the last to the first: with three launchers, index 2 gives 3, which becomes
        // 0.
        if (index >= cannonIDList.Count)
        {
            index = 0;
        }

        SelectCannon(cannonIDList[index]);
        Messenger.Broadcast(ConstantVar.Messenger_ChangeCurrCannonSkinData, cannonIDList[index]);
    }

    public void ShowBall() => GetCurrCannon()?.ShowBall();

    /// <summary>The muzzle flash at the cup.</summary>
    public void ShowFireEffect()
    {
        if (GetCurrCannon() is { } cannon)
        {
            Vector3 cup = cannon.staticBallRoot?.Position ?? cannon.GetFireOriginPos();
            EffectController.Instance.ShowEffect(EffectType.CannonFireEffect_Default, cup + effectPosOffset, 5f);
        }
    }

    public void UpdateBallCount(int count) => GetCurrCannon()?.UpdateBallCount(count);

    public void ChangeBoxBalls() => GetCurrCannon()?.ChangeBoxBall();

    public Node? GetStaticCatapult(int id) => staticCatapultDic.GetValueOrDefault(id);

    public void StopPlayFireAnima() => GetCurrCannon()?.StopPlayAnimator();

    protected override void Awake()
    {
        base.Awake();
        // A list filled beforehand is used as it stands; the tables are read only when it is
        // empty.
        if (catapultDatas.Count == 0)
        {
            catapultDatas = GetCatapultDatasOfTables();
        }

        PrefabRegistry prefabs = Engine.GetService<PrefabRegistry>();
        for (int k = 0; k < catapultDatas.Count; k++)
        {
            CatapultData data = catapultDatas[k];
            string key = k.ToString(CultureInfo.InvariantCulture);
            Cannon? cannon = Load(prefabs, CatapultFolder + data.catapultPath, Node)?.GetComponent<Cannon>();
            if (cannon is null)
            {
                Log.Warning("catapult resource is null : " + key + " " + data.catapultPath);
                // Without a playable launcher the id stays out of every collection, so stepping
                // passes over it, and its other two models are not tried.
                continue;
            }

            cannonIDList.Add(k);
            cannonDic[k] = cannon;

            if (Load(prefabs, StaticCatapultFolder + data.staticCatapultPath, Node) is not { } still)
            {
                Log.Warning("static catapult resource is null : " + key + " " + data.staticCatapultPath);
                // The launcher itself can still be selected, but its map model is not loaded
                // either.
                continue;
            }

            staticCatapultDic[k] = still;

            // A missing map root ends up in the same warning as a missing map model.
            if (mapCatapultRoot is null || Load(prefabs, MapCatapultFolder + data.mapCatapultPath, mapCatapultRoot) is not { } map)
            {
                Log.Warning("map catapult resource is null : " + key + " " + data.mapCatapultPath);
                continue;
            }

            mapCatapultDic[k] = map;
        }

        // Registered after the loop, so a skin change message finds the dictionaries already
        // filled.
        Listeners.Add<int>(ConstantVar.Messenger_ChangeCurrCannonSkinData, SelectCannon);
    }

    // On the desktop, L and R step through the launchers as the HUD's left and right buttons do.
    protected override void Update()
    {
        if (Engine.Input.IsKeyReleased(Key.L))
        {
            ChangePreCannon();
        }

        if (Engine.Input.IsKeyReleased(Key.R))
        {
            ChangeNextCannon();
        }
    }

    private static Node? Load(PrefabRegistry prefabs, string path, Node parent)
    {
        // An unknown path gives null rather than an instantiation, and the caller logs which model
        // is missing.
        if (!prefabs.Has(path))
        {
            return null;
        }

        Node? node = prefabs.Instantiate(path, parent);
        if (node is not null)
        {
            node.LocalPosition = Vector3.Zero;
            node.LocalRotation = Quaternion.Identity;
            node.LocalScale = Vector3.One;
            // Models start hidden; a playable launcher is shown only once SelectCannon activates
            // it.
            node.SetActive(false);
        }

        return node;
    }
}
