/*
 * Turns the scene chunks of a .vox file into a flat list of placed models, in two stages. Read
 * decodes one chunk at a time through Cursor and files the node under its id in one of three
 * dictionaries, links kept as bare numbers, so chunks may arrive in any order. Place must wait
 * until they are all in, because only Walk follows the links, carrying the rotation and
 * translation gathered so far down to each shape. Bad fields throw InvalidDataException while
 * reading; loops, missing nodes and bad model numbers do so only if the walk reaches them.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace VoxelSiege.Authoring.Vox;

/// <summary>
/// The scene graph of a .vox file: transform nodes (nTRN) over group nodes (nGRP) over shape nodes (nSHP), from
/// node 0 down. Each shape's models are placed by the product of the transforms above it (first frame only);
/// a hidden transform node hides what is below it.
/// </summary>
internal sealed class VoxScene
{
    /// <summary>
    /// Rotation is a 3 × 3 matrix in nine entries, row by row. A negative Child ends the walk at
    /// that node.
    /// </summary>
    private readonly Dictionary<int, (int Child, int[] Rotation, (int X, int Y, int Z) Translation)> _transforms = new();
    private readonly Dictionary<int, int[]> _groups = new();
    private readonly Dictionary<int, int[]> _shapes = new();

    /// <summary>
    /// Counts transforms only, as Place can start from nothing else.
    /// </summary>
    public bool IsEmpty => _transforms.Count == 0;

    /// <summary>Reads one scene chunk's content; other chunks are none of its business.</summary>
    public void Read(string id, ReadOnlySpan<byte> content, int offset)
    {
        var r = new Cursor(content, id, offset);
        switch (id)
        {
            case "nTRN":
            {
                int node = r.Int();
                bool hidden = r.Dict().GetValueOrDefault("_hidden") == "1";
                int child = r.Int();
                r.Int(); // reserved
                r.Int(); // layer
                int frames = r.Int();
                // Further frames stay unread, which is harmless because each chunk gets its own
                // cursor.
                Dictionary<string, string> frame = frames > 0 ? r.Dict() : new Dictionary<string, string>();
                // Hiding is stored as child -1, so the real child's number is dropped here. A node
                // id seen twice keeps the later chunk.
                _transforms[node] = (hidden ? -1 : child, ParseRotation(frame.GetValueOrDefault("_r"), id, offset), ParseTranslation(frame.GetValueOrDefault("_t"), id, offset));
                break;
            }

            case "nGRP":
            {
                int node = r.Int();
                r.Dict();
                int count = r.Count(4);
                var children = new int[count];
                for (int i = 0; i < count; i++)
                {
                    children[i] = r.Int();
                }

                _groups[node] = children;
                break;
            }

            case "nSHP":
            {
                int node = r.Int();
                r.Dict();
                // An entry takes at least 8 bytes: the model number and the pair count of its
                // dictionary.
                int count = r.Count(8);
                var models = new int[count];
                for (int i = 0; i < count; i++)
                {
                    models[i] = r.Int();
                    // The attributes are not used, but must be read to bring the cursor to the
                    // next model.
                    r.Dict();
                }

                _shapes[node] = models;
                break;
            }
        }
    }

    /// <summary>Every model placed by the scene, walking from node 0; empty when the file has no scene.</summary>
    public List<VoxInstance> Place(int modelCount)
    {
        var placed = new List<VoxInstance>();
        // A file whose node 0 is missing, or is a group or shape, gives an empty list, not an
        // error.
        if (_transforms.ContainsKey(0))
        {
            Walk(0, VoxInstance.Identity, (0, 0, 0), placed, modelCount, new HashSet<int>());
        }

        return placed;
    }

    private void Walk(int node, int[] rotation, (int X, int Y, int Z) translation, List<VoxInstance> placed, int modelCount, HashSet<int> path)
    {
        // The set holds only the nodes between the root and this one. A node shared by two parents
        // is therefore placed twice, while one that leads back to itself is caught before the
        // recursion runs away.
        if (!path.Add(node))
        {
            throw new InvalidDataException($"the scene graph of the .vox file loops back to node {node}");
        }

        if (_transforms.TryGetValue(node, out var t))
        {
            if (t.Child < 0)
            {
                // A hidden node: MagicaVoxel does not show it, so neither does the import.
                path.Remove(node);
                return;
            }

            // parent ∘ local: p → R_parent (R_local p + t_local) + t_parent
            int[] r = Multiply(rotation, t.Rotation);
            (int X, int Y, int Z) moved = Apply(rotation, t.Translation);
            Walk(t.Child, r, (moved.X + translation.X, moved.Y + translation.Y, moved.Z + translation.Z), placed, modelCount, path);
        }
        else if (_groups.TryGetValue(node, out int[]? children))
        {
            foreach (int child in children)
            {
                Walk(child, rotation, translation, placed, modelCount, path);
            }
        }
        else if (_shapes.TryGetValue(node, out int[]? models))
        {
            foreach (int model in models)
            {
                if (model < 0 || model >= modelCount)
                {
                    throw new InvalidDataException($"shape node {node} of the .vox file names model {model}, but the file has {modelCount}");
                }

                placed.Add(new VoxInstance(model, rotation, translation));
            }
        }
        else
        {
            throw new InvalidDataException($"the scene graph of the .vox file names node {node}, which it does not hold");
        }

        // Leaving the path lets another parent reach this node again.
        path.Remove(node);
    }

    public static (int X, int Y, int Z) Apply(int[] m, (int X, int Y, int Z) v) =>
        ((m[0] * v.X) + (m[1] * v.Y) + (m[2] * v.Z), (m[3] * v.X) + (m[4] * v.Y) + (m[5] * v.Z), (m[6] * v.X) + (m[7] * v.Y) + (m[8] * v.Z));

    /// <summary>
    /// Fills a new array, so the stored rotations and the shared identity stay unchanged.
    /// </summary>
    private static int[] Multiply(int[] a, int[] b)
    {
        var m = new int[9];
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                m[(3 * i) + j] = (a[3 * i] * b[j]) + (a[(3 * i) + 1] * b[3 + j]) + (a[(3 * i) + 2] * b[6 + j]);
            }
        }

        return m;
    }

    // Bits 0-1 and 2-3: the column of the non-zero entry in rows 0 and 1 (row 2 takes the one left); bits 4-6: their signs.
    private static int[] ParseRotation(string? text, string id, int offset)
    {
        if (text is null)
        {
            return VoxInstance.Identity;
        }

        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int bits) || bits is < 0 or > 127)
        {
            throw new InvalidDataException($"chunk {id} at byte {offset} has the rotation \"{text}\", which is no rotation byte");
        }

        int first = bits & 3, second = (bits >> 2) & 3;
        // Column 3 does not exist, and two rows sharing a column would flatten the model.
        if (first == 3 || second == 3 || first == second)
        {
            throw new InvalidDataException($"chunk {id} at byte {offset} has the rotation {bits}, which is no rotation");
        }

        // The columns 0, 1 and 2 add up to 3, which leaves the third. For 17, first is 1, second
        // is 0 and third is 2; bit 4 is set, so the rows are (0,-1,0), (1,0,0), (0,0,1).
        int third = 3 - first - second;
        var m = new int[9];
        m[first] = (bits & 16) != 0 ? -1 : 1;
        m[3 + second] = (bits & 32) != 0 ? -1 : 1;
        m[6 + third] = (bits & 64) != 0 ? -1 : 1;
        return m;
    }

    private static (int X, int Y, int Z) ParseTranslation(string? text, string id, int offset)
    {
        if (text is null)
        {
            return (0, 0, 0);
        }

        string[] parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var v = new int[3];
        // The length test comes first because v has three slots. Parsing fills v as All runs
        // through the parts, so the range test, which shares the error message, sees finished
        // values.
        if (parts.Length != 3 || !parts.Select((p, i) => int.TryParse(p, NumberStyles.Integer, CultureInfo.InvariantCulture, out v[i])).All(ok => ok)
            || v.Any(c => Math.Abs(c) > 100_000))
        {
            throw new InvalidDataException($"chunk {id} at byte {offset} has the translation \"{text}\", not three whole numbers");
        }

        return (v[0], v[1], v[2]);
    }

    /// <summary>Reads the little-endian fields of one chunk's content, refusing to run past its end.</summary>
    private ref struct Cursor(ReadOnlySpan<byte> data, string id, int offset)
    {
        /// <summary>
        /// The position lives in the struct, so a copy of the cursor would advance on its own.
        /// </summary>
        private readonly ReadOnlySpan<byte> _data = data;
        private int _at;

        public int Int()
        {
            Need(4);
            int v = BinaryPrimitives.ReadInt32LittleEndian(_data.Slice(_at, 4));
            _at += 4;
            return v;
        }

        /// <summary>A count of items of at least <paramref name="itemBytes"/> bytes each, which must fit in what is left.</summary>
        public int Count(int itemBytes)
        {
            int n = Int();
            // Checked before callers allocate by n. The product is taken as long because
            // 1,073,741,824 entries of 4 bytes would wrap to 0 as an int.
            if (n < 0 || (long)n * itemBytes > _data.Length - _at)
            {
                throw new InvalidDataException($"chunk {id} at byte {offset} declares {n} entries, more than it holds");
            }

            return n;
        }

        public Dictionary<string, string> Dict()
        {
            // A pair takes at least 8 bytes, the two length fields of an empty key and value.
            int n = Count(8);
            var dict = new Dictionary<string, string>(StringComparer.Ordinal);
            for (int i = 0; i < n; i++)
            {
                string key = Text();
                // A repeated key keeps its last value.
                dict[key] = Text();
            }

            return dict;
        }

        private string Text()
        {
            int length = Count(1);
            string s = Encoding.UTF8.GetString(_data.Slice(_at, length));
            _at += length;
            return s;
        }

        private readonly void Need(int bytes)
        {
            if (_at + bytes > _data.Length)
            {
                throw new InvalidDataException($"chunk {id} at byte {offset} is cut off");
            }
        }
    }
}
