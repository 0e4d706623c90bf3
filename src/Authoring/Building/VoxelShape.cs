namespace VoxelSiege.Authoring.Building;

/// <summary>
/// A structure while it is designed: a sparse set of integer cells, each with a colour slot of the design's palette
/// (0, 1, 2, ...). Drawing a cell that is already set replaces its colour. All ranges are inclusive.
/// </summary>
public sealed class VoxelShape
{
    private readonly Dictionary<Cell, int> _cells = new();

    public int Count => _cells.Count;

    public IEnumerable<KeyValuePair<Cell, int>> Cells => _cells;

    public bool Has(int x, int y, int z) => _cells.ContainsKey(new Cell(x, y, z));

    public int? ColourAt(int x, int y, int z) => _cells.TryGetValue(new Cell(x, y, z), out int c) ? c : null;

    public void Set(int x, int y, int z, int colour) => _cells[new Cell(x, y, z)] = colour;

    public void Box(int x0, int y0, int z0, int x1, int y1, int z1, int colour) =>
        ForBox(x0, y0, z0, x1, y1, z1, (x, y, z) => Set(x, y, z, colour));

    public void Clear(int x0, int y0, int z0, int x1, int y1, int z1) =>
        ForBox(x0, y0, z0, x1, y1, z1, (x, y, z) => _cells.Remove(new Cell(x, y, z)));

    /// <summary>The four upright walls of a box, one block thick, open at top and bottom.</summary>
    public void Walls(int x0, int y0, int z0, int x1, int y1, int z1, int colour)
    {
        Order(ref x0, ref x1);
        Order(ref z0, ref z1);
        ForBox(x0, y0, z0, x1, y1, z1, (x, y, z) =>
        {
            if (x == x0 || x == x1 || z == z0 || z == z1)
            {
                Set(x, y, z, colour);
            }
        });
    }

    /// <summary>Recolours the cells that exist inside a box.</summary>
    public void PaintBox(int x0, int y0, int z0, int x1, int y1, int z1, int colour) =>
        ForBox(x0, y0, z0, x1, y1, z1, (x, y, z) =>
        {
            var c = new Cell(x, y, z);
            if (_cells.ContainsKey(c))
            {
                _cells[c] = colour;
            }
        });

    /// <summary>Recolours every cell for which <paramref name="recolour"/> answers a colour.</summary>
    public void Paint(Func<Cell, int, int?> recolour)
    {
        foreach (Cell c in _cells.Keys.ToList())
        {
            if (recolour(c, _cells[c]) is { } colour)
            {
                _cells[c] = colour;
            }
        }
    }

    /// <summary>Removes every cell for which <paramref name="carve"/> is true.</summary>
    public void Carve(Func<Cell, bool> carve)
    {
        foreach (Cell c in _cells.Keys.Where(carve).ToList())
        {
            _cells.Remove(c);
        }
    }

    /// <summary>
    /// A cylinder around an axis: <paramref name="a"/>, <paramref name="b"/> are the centre on the two other axes
    /// (x, z for <see cref="Axis.Y"/>; y, z for <see cref="Axis.X"/>; x, y for <see cref="Axis.Z"/>), from..to along the axis.
    /// A positive <paramref name="wall"/> leaves it hollow with walls that thick.
    /// </summary>
    public void Cylinder(Axis axis, double a, double b, int from, int to, double radius, int colour, double wall = 0) =>
        Frustum(axis, a, b, from, to, radius, radius, colour, wall);

    /// <summary>
    /// Like <see cref="Cylinder"/> with the radius changing linearly from <paramref name="r0"/> at from to
    /// <paramref name="r1"/> at to. A hollow layer also keeps the cells of its disc that rest on the ring below, and
    /// a layer that would sit wholly over the hole below gets a floor there, so a steep shell stays joined face to face.
    /// </summary>
    public void Frustum(Axis axis, double a, double b, int from, int to, double r0, double r1, int colour, double wall = 0)
    {
        int step = to >= from ? 1 : -1;
        int layers = Math.Abs(to - from);
        var previousRing = new HashSet<(int I, int J)>();
        var previousLayer = new HashSet<(int I, int J)>();
        var previousDisc = new HashSet<(int I, int J)>();
        for (int k = 0; k <= layers; k++)
        {
            double r = layers == 0 ? r0 : r0 + ((r1 - r0) * k / layers);
            var ring = new HashSet<(int I, int J)>();
            var layer = new HashSet<(int I, int J)>();
            var disc = new HashSet<(int I, int J)>();
            foreach ((int i, int j, bool inRing) in DiscCells(a, b, r, wall))
            {
                disc.Add((i, j));
                if (inRing)
                {
                    ring.Add((i, j));
                }

                if (inRing || previousRing.Contains((i, j)))
                {
                    layer.Add((i, j));
                }
            }

            int t = from + (k * step);
            foreach ((int i, int j) in layer)
            {
                SetOnAxis(axis, i, j, t, colour);

                // A narrower layer whose cells all lie over the hole below gets a floor under it from the wider disc.
                if (k > 0 && previousDisc.Contains((i, j)) && !previousLayer.Contains((i, j)))
                {
                    SetOnAxis(axis, i, j, t - step, colour);
                }
            }

            previousRing = ring;
            previousLayer = layer;
            previousDisc = disc;
        }
    }

    /// <summary>One layer of a <see cref="Cylinder"/>.</summary>
    public void Disc(Axis axis, double a, double b, int at, double radius, int colour, double wall = 0)
    {
        foreach ((int i, int j, bool inRing) in DiscCells(a, b, radius, wall))
        {
            if (inRing)
            {
                SetOnAxis(axis, i, j, at, colour);
            }
        }
    }

    // The cells of a disc, each marked whether it belongs to the ring of the given wall (all of them when solid).
    private static IEnumerable<(int I, int J, bool InRing)> DiscCells(double a, double b, double radius, double wall)
    {
        int reach = (int)Math.Ceiling(radius) + 1;
        double inner = radius - wall;
        for (int i = (int)Math.Floor(a) - reach; i <= (int)Math.Ceiling(a) + reach; i++)
        {
            for (int j = (int)Math.Floor(b) - reach; j <= (int)Math.Ceiling(b) + reach; j++)
            {
                double d2 = ((i - a) * (i - a)) + ((j - b) * (j - b));
                if (d2 > (radius * radius) + (0.25 * radius))
                {
                    continue;
                }

                // Thin layers (the tip of a cone) stay solid so the tip keeps resting on the layer below.
                bool hollowHere = wall > 0 && inner >= 1.5 && d2 <= (inner * inner) + (0.25 * inner);
                yield return (i, j, !hollowHere);
            }
        }
    }

    private void SetOnAxis(Axis axis, int i, int j, int at, int colour)
    {
        switch (axis)
        {
            case Axis.Y:
                Set(i, at, j, colour);
                break;
            case Axis.X:
                Set(at, i, j, colour);
                break;
            default:
                Set(i, j, at, colour);
                break;
        }
    }

    /// <summary>An ellipsoid with centre and radii in cells; a positive <paramref name="wall"/> leaves only a shell that thick.</summary>
    public void Ellipsoid(double cx, double cy, double cz, double rx, double ry, double rz, int colour, double wall = 0, Func<Cell, bool>? keep = null)
    {
        for (int x = (int)Math.Floor(cx - rx); x <= (int)Math.Ceiling(cx + rx); x++)
        {
            for (int y = (int)Math.Floor(cy - ry); y <= (int)Math.Ceiling(cy + ry); y++)
            {
                for (int z = (int)Math.Floor(cz - rz); z <= (int)Math.Ceiling(cz + rz); z++)
                {
                    double e = Sq((x - cx) / rx) + Sq((y - cy) / ry) + Sq((z - cz) / rz);
                    if (e > 1.0)
                    {
                        continue;
                    }

                    if (wall > 0)
                    {
                        double ei = Sq((x - cx) / Math.Max(rx - wall, 0.01)) + Sq((y - cy) / Math.Max(ry - wall, 0.01)) + Sq((z - cz) / Math.Max(rz - wall, 0.01));
                        if (ei < 1.0)
                        {
                            continue;
                        }
                    }

                    if (keep is null || keep(new Cell(x, y, z)))
                    {
                        Set(x, y, z, colour);
                    }
                }
            }
        }
    }

    /// <summary>
    /// A stepped pyramid: layer k shrinks by <paramref name="stepIn"/> on each side, up to <paramref name="maxLayers"/>
    /// layers. A positive <paramref name="shell"/> keeps only that many cells in from each layer's edge. Returns the top layer.
    /// </summary>
    public int Pyramid(int x0, int z0, int x1, int z1, int y0, int colour, int stepIn = 1, int shell = 0, int maxLayers = int.MaxValue)
    {
        // A shell thinner than the step would leave each layer touching the one below only at its corners.
        if (shell > 0 && shell <= stepIn)
        {
            throw new ArgumentException($"a pyramid shell of {shell} with a step of {stepIn} falls apart; make the shell thicker than the step", nameof(shell));
        }

        Order(ref x0, ref x1);
        Order(ref z0, ref z1);
        int y = y0;
        for (int k = 0; k < maxLayers && x0 <= x1 && z0 <= z1; k++, y++)
        {
            Box(x0, y, z0, x1, y, z1, colour);
            if (shell > 0 && x1 - x0 + 1 > 2 * shell && z1 - z0 + 1 > 2 * shell)
            {
                Clear(x0 + shell, y, z0 + shell, x1 - shell, y, z1 - shell);
            }

            x0 += stepIn;
            x1 -= stepIn;
            z0 += stepIn;
            z1 -= stepIn;
        }

        return y - 1;
    }

    /// <summary>A gable roof whose ridge runs along x: each layer is one cell narrower in z on both sides. Returns its top layer.</summary>
    public int GableRoof(int x0, int x1, int z0, int z1, int y0, int colour, bool hollow = true)
    {
        Order(ref x0, ref x1);
        Order(ref z0, ref z1);
        int y = y0;
        for (; z0 <= z1; y++, z0++, z1--)
        {
            if (hollow && z1 - z0 > 1)
            {
                Box(x0, y, z0, x1, y, z0, colour);
                Box(x0, y, z1, x1, y, z1, colour);
                Box(x0, y, z0, x0, y, z1, colour);
                Box(x1, y, z0, x1, y, z1, colour);
            }
            else
            {
                Box(x0, y, z0, x1, y, z1, colour);
            }
        }

        return y - 1;
    }

    /// <summary>A gable roof whose ridge runs along z (the gable faces the launcher). Returns its top layer.</summary>
    public int GableRoofFront(int x0, int x1, int z0, int z1, int y0, int colour, bool hollow = true)
    {
        Order(ref x0, ref x1);
        Order(ref z0, ref z1);
        int y = y0;
        for (; x0 <= x1; y++, x0++, x1--)
        {
            if (hollow && x1 - x0 > 1)
            {
                Box(x0, y, z0, x0, y, z1, colour);
                Box(x1, y, z0, x1, y, z1, colour);
                Box(x0, y, z0, x1, y, z0, colour);
                Box(x0, y, z1, x1, y, z1, colour);
            }
            else
            {
                Box(x0, y, z0, x1, y, z1, colour);
            }
        }

        return y - 1;
    }

    /// <summary>A straight run of cells from one cell to another, face-connected, <paramref name="thick"/> extra cells around it.</summary>
    public void Line(int x0, int y0, int z0, int x1, int y1, int z1, int colour, int thick = 0)
    {
        int steps = Math.Max(Math.Abs(x1 - x0), Math.Max(Math.Abs(y1 - y0), Math.Abs(z1 - z0)));
        var last = new Cell(x0, y0, z0);
        for (int s = 0; s <= steps; s++)
        {
            double t = steps == 0 ? 0 : (double)s / steps;
            var c = new Cell(
                (int)Math.Round(x0 + ((x1 - x0) * t)),
                (int)Math.Round(y0 + ((y1 - y0) * t)),
                (int)Math.Round(z0 + ((z1 - z0) * t)));

            // Fill the corner between diagonal steps so the run stays joined face to face.
            if (c.X != last.X && (c.Y != last.Y || c.Z != last.Z))
            {
                Blob(c.X, last.Y, last.Z, colour, thick);
            }

            if (c.Y != last.Y && c.Z != last.Z)
            {
                Blob(c.X, c.Y, last.Z, colour, thick);
            }

            Blob(c.X, c.Y, c.Z, colour, thick);
            last = c;
        }
    }

    /// <summary>
    /// Text in the game's 5 × 7 block font, facing the launcher, from its lower left cell, one pixel between letters.
    /// Diagonal strokes get a bridging cell so every letter holds together face to face. Returns the last column used.
    /// </summary>
    public int Text(string text, int x, int y, int z, int depth, int colour, int scale = 1)
    {
        int cursor = x;
        foreach (char ch in text.ToUpperInvariant())
        {
            string[] glyph = BlockFont.Glyph(ch);
            bool On(int col, int row) => col is >= 0 and < 5 && row is >= 0 and < 7 && glyph[6 - row][col] == '#';
            for (int row = 0; row < 7; row++)
            {
                for (int col = 0; col < 5; col++)
                {
                    if (!On(col, row))
                    {
                        continue;
                    }

                    int px = cursor + (col * scale), py = y + (row * scale);
                    Box(px, py, z, px + scale - 1, py + scale - 1, z + depth - 1, colour);
                    foreach (int side in new[] { -1, 1 })
                    {
                        if (On(col + side, row - 1) && !On(col + side, row) && !On(col, row - 1))
                        {
                            int bx = side > 0 ? px + scale : px - 1;
                            Box(bx, py, z, bx, py, z + depth - 1, colour);
                        }
                    }
                }
            }

            cursor += 6 * scale;
        }

        return cursor - scale - 1;
    }

    /// <summary>The cells that no chain of face neighbours joins to the lowest layer.</summary>
    public List<Cell> FindFloating()
    {
        if (_cells.Count == 0)
        {
            return new List<Cell>();
        }

        int floor = _cells.Keys.Min(c => c.Y);
        var seen = new HashSet<Cell>(_cells.Keys.Where(c => c.Y == floor));
        var queue = new Queue<Cell>(seen);
        while (queue.Count > 0)
        {
            Cell c = queue.Dequeue();
            foreach (Cell o in Cell.FaceOffsets)
            {
                Cell n = c + o;
                if (_cells.ContainsKey(n) && seen.Add(n))
                {
                    queue.Enqueue(n);
                }
            }
        }

        return _cells.Keys.Where(c => !seen.Contains(c)).ToList();
    }

    private void Blob(int x, int y, int z, int colour, int thick)
    {
        if (thick <= 0)
        {
            Set(x, y, z, colour);
            return;
        }

        Box(x - thick, y - thick, z - thick, x + thick, y + thick, z + thick, colour);
    }

    private static double Sq(double v) => v * v;

    private static void Order(ref int a, ref int b)
    {
        if (a > b)
        {
            (a, b) = (b, a);
        }
    }

    private static void ForBox(int x0, int y0, int z0, int x1, int y1, int z1, Action<int, int, int> action)
    {
        Order(ref x0, ref x1);
        Order(ref y0, ref y1);
        Order(ref z0, ref z1);
        for (int x = x0; x <= x1; x++)
        {
            for (int y = y0; y <= y1; y++)
            {
                for (int z = z0; z <= z1; z++)
                {
                    action(x, y, z);
                }
            }
        }
    }
}
