using System.Numerics;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.ui;

/// <summary>
/// The confetti of a win: bright paper pieces thrown up from behind the title that tumble down and fade. The pieces
/// are made once, as children of this node, and thrown again on every <see cref="Play"/>.
/// </summary>
public sealed class WinConfetti : Behaviour
{
    public const int PieceCount = 44;

    /// <summary>Seconds from the throw until the last piece has faded.</summary>
    public const float LifeTime = 2.6f;

    /// <summary>UI units per second squared pulling the pieces down.</summary>
    public const float Gravity = 1100f;

    private static readonly Color4[] Colors =
    {
        UiPalette.Gold, UiPalette.Green, UiPalette.Orange, UiPalette.Cyan, Color4.FromBytes(255, 110, 170), Color4.White,
    };

    private readonly List<Piece> pieces = new();
    private float age = float.PositiveInfinity;

    /// <summary>Whether pieces are in the air.</summary>
    public bool IsPlaying => age < LifeTime;

    /// <summary>Throws every piece from the middle of this node, up and out, each with its own colour and spin.</summary>
    public void Play()
    {
        Build();
        GameRandom random = Engine.Random;
        for (int i = 0; i < pieces.Count; i++)
        {
            Piece piece = pieces[i];
            float angle = random.Range(-MathF.PI * 0.42f, MathF.PI * 0.42f) - (MathF.PI / 2f);
            float speed = random.Range(520f, 980f);
            piece.Velocity = new Vector2(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed);
            piece.Spin = random.Range(-540f, 540f);
            piece.Turn = random.Range(0f, 360f);
            piece.Fade = random.Range(0.6f, 1f) * LifeTime;
            piece.Panel.Color = Colors[i % Colors.Length];
            piece.Panel.Alpha = 1f;
            piece.Panel.Node.LocalPosition = new Vector3(random.Range(-160f, 160f), random.Range(-20f, 20f), 0f);
            piece.Panel.Node.SetActive(true);
        }

        age = 0f;
    }

    /// <summary>Takes every piece down at once.</summary>
    public void Stop()
    {
        age = float.PositiveInfinity;
        foreach (Piece piece in pieces)
        {
            piece.Panel.Node.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }

        float dt = Time.DeltaTime;
        age += dt;
        if (!IsPlaying)
        {
            Stop();
            return;
        }

        foreach (Piece piece in pieces)
        {
            // A little air drag so the pieces flutter down rather than drop.
            piece.Velocity = new Vector2(piece.Velocity.X * (1f - (1.2f * dt)), piece.Velocity.Y + (Gravity * dt));
            Node node = piece.Panel.Node;
            node.LocalPosition += new Vector3(piece.Velocity * dt, 0f);
            piece.Turn += piece.Spin * dt;
            node.LocalEulerAngles = new Vector3(0f, 0f, piece.Turn);
            piece.Panel.Alpha = Math.Clamp((piece.Fade - age) / 0.5f, 0f, 1f);
        }
    }

    protected override void OnDisable() => Stop();

    private void Build()
    {
        while (pieces.Count < PieceCount)
        {
            var node = new Node("Piece", Node);
            var panel = node.AddComponent<Panel>();
            bool strip = pieces.Count % 3 == 0;
            panel.Size = strip ? new Vector2(10f, 26f) : new Vector2(18f, 14f);
            panel.CornerRadius = 3f;
            node.SetActive(false);
            pieces.Add(new Piece(panel));
        }
    }

    private sealed class Piece(Panel panel)
    {
        public Panel Panel { get; } = panel;

        public Vector2 Velocity { get; set; }

        public float Spin { get; set; }

        public float Turn { get; set; }

        public float Fade { get; set; }
    }
}
