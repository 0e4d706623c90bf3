/*
 * Turns the bytes of a .vox file into a VoxFile. Read walks the children of MAIN in file order,
 * stepping by their declared sizes, and passes the content of each known chunk to its reader. A
 * SIZE is held until the next XYZI uses it up, so the order of those two matters, while scene
 * chunks go to a VoxScene that is placed only after the walk, when the number of models is known.
 * Sizes are checked before the bytes behind them are sliced, and a scene that cannot be placed is
 * kept as a message beside the models instead of ending the read.
 */
using System.Buffers.Binary;
using System.Text;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Authoring.Vox;

/// <summary>
/// Reads MagicaVoxel .vox files: the "VOX " header, the MAIN chunk and its SIZE, XYZI and RGBA children, and the
/// scene graph (nTRN, nGRP, nSHP) that places the models. Chunks we do not use (PACK, MATL, LAYR, rOBJ, rCAM, NOTE,
/// IMAP, ...) are skipped
/// by their declared sizes. Anything inconsistent is rejected with an <see cref="InvalidDataException"/> that says what
/// is wrong and where.
/// </summary>
public static class VoxReader
{
    /// <summary>
    /// A four-byte id, then the content size and the children size as four-byte integers: 4 + 4 +
    /// 4.
    /// </summary>
    private const int ChunkHeaderSize = 12;

    public static VoxFile ReadFile(string path) => Read(File.ReadAllBytes(path));

    public static VoxFile Read(ReadOnlySpan<byte> data)
    {
        // The length is tested first because the slices here and below need the 4 bytes of magic
        // and the 4 of the version.
        if (data.Length < 8 || !data[..4].SequenceEqual("VOX "u8))
        {
            throw new InvalidDataException("not a MagicaVoxel file: it does not start with the magic \"VOX \"");
        }

        int version = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(4, 4));
        if (data.Length < 8 + ChunkHeaderSize)
        {
            throw new InvalidDataException("the .vox file is truncated: it ends before its MAIN chunk");
        }

        (string mainId, int mainContent, int mainChildren) = ReadChunkHeader(data, 8);
        if (mainId != "MAIN")
        {
            throw new InvalidDataException($"the .vox file's first chunk is \"{mainId}\", not MAIN");
        }

        // MAIN's own content is stepped over unread; when it has none, the children start at byte
        // 20.
        int childrenStart = 8 + ChunkHeaderSize + mainContent;
        // Summed as a long so that a huge declared children size cannot wrap round and pass the
        // length test.
        long childrenEnd = (long)childrenStart + mainChildren;
        if (childrenEnd > data.Length)
        {
            throw new InvalidDataException($"the .vox file is truncated: MAIN declares {mainChildren} bytes of chunks but only {data.Length - childrenStart} follow");
        }

        var models = new List<VoxModel>();
        (int X, int Y, int Z)? pendingSize = null;
        Color4[]? palette = null;
        var scene = new VoxScene();
        int offset = childrenStart;
        // Bytes after MAIN's declared children are ignored. The loop ends because each pass moves
        // on by at least the 12 bytes of a header, sizes never being negative.
        while (offset < childrenEnd)
        {
            if (offset + ChunkHeaderSize > childrenEnd)
            {
                throw new InvalidDataException($"the .vox file is truncated: a chunk header at byte {offset} is cut off");
            }

            (string id, int contentSize, int childSize) = ReadChunkHeader(data, offset);
            int contentStart = offset + ChunkHeaderSize;
            // Counts nested children too, so they are skipped with their parent. A chunk at byte
            // 20 with 12 bytes of content and no children has its content at 32 and the next chunk
            // at 44.
            long next = (long)contentStart + contentSize + childSize;
            if (next > childrenEnd)
            {
                throw new InvalidDataException($"the .vox file is truncated: chunk {id} at byte {offset} declares {contentSize + (long)childSize} bytes but only {childrenEnd - contentStart} remain");
            }

            ReadOnlySpan<byte> content = data.Slice(contentStart, contentSize);
            switch (id)
            {
                case "SIZE":
                    // A second SIZE before any XYZI replaces the first.
                    pendingSize = ReadSize(content, offset);
                    break;
                case "XYZI":
                    if (pendingSize is not { } size)
                    {
                        throw new InvalidDataException($"chunk XYZI at byte {offset} has no SIZE chunk before it");
                    }

                    models.Add(ReadVoxels(content, offset, size));
                    // Each XYZI needs a SIZE of its own; without this reset a second one would
                    // silently take the previous model's size.
                    pendingSize = null;
                    break;
                case "RGBA":
                    // The palette may come before or after the models, since voxels hold only an
                    // index into it; the last RGBA chunk wins.
                    palette = ReadPalette(content, offset);
                    break;
                case "nTRN":
                case "nGRP":
                case "nSHP":
                    scene.Read(id, content, offset);
                    break;
            }

            // The value fits an int because it was checked against childrenEnd, which is no more
            // than the data's length.
            offset = (int)next;
        }

        if (models.Count == 0)
        {
            throw new InvalidDataException("the .vox file holds no model (no SIZE and XYZI chunks)");
        }

        // Must be taken before the next line fills in the default palette, or it would be true for
        // every file.
        bool own = palette is not null;
        palette ??= DefaultPalette();
        // A file whose scene graph is broken still has its models: they are then imported one by one.
        List<VoxInstance> placed;
        string? sceneProblem = null;
        try
        {
            placed = scene.Place(models.Count);
        }
        catch (InvalidDataException e)
        {
            // With no instances, VoxImporter falls back to the first model unless it is asked for
            // one by index.
            placed = new List<VoxInstance>();
            sceneProblem = e.Message;
        }

        return new VoxFile(version, models, palette, own) { Instances = placed, SceneProblem = sceneProblem };
    }

    /// <summary>
    /// The caller makes sure that 12 bytes remain at the offset. Refusing negative sizes here keeps
    /// the walk moving forward and the slice lengths valid.
    /// </summary>
    private static (string Id, int Content, int Children) ReadChunkHeader(ReadOnlySpan<byte> data, int offset)
    {
        string id = Encoding.ASCII.GetString(data.Slice(offset, 4));
        int content = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(offset + 4, 4));
        int children = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(offset + 8, 4));
        if (content < 0 || children < 0)
        {
            throw new InvalidDataException($"chunk {id} at byte {offset} declares a negative size");
        }

        return (id, content, children);
    }

    private static (int X, int Y, int Z) ReadSize(ReadOnlySpan<byte> content, int offset)
    {
        if (content.Length < 12)
        {
            throw new InvalidDataException($"chunk SIZE at byte {offset} holds {content.Length} bytes, fewer than the 12 of a size");
        }

        int x = BinaryPrimitives.ReadInt32LittleEndian(content[..4]);
        int y = BinaryPrimitives.ReadInt32LittleEndian(content.Slice(4, 4));
        int z = BinaryPrimitives.ReadInt32LittleEndian(content.Slice(8, 4));
        // The limit of 256 fits the voxel format, where each coordinate is one byte, 0 to 255.
        if (x is < 1 or > 256 || y is < 1 or > 256 || z is < 1 or > 256)
        {
            throw new InvalidDataException($"chunk SIZE at byte {offset} gives the size {x} x {y} x {z}; each side must be 1 to 256");
        }

        return (x, y, z);
    }

    private static VoxModel ReadVoxels(ReadOnlySpan<byte> content, int offset, (int X, int Y, int Z) size)
    {
        if (content.Length < 4)
        {
            throw new InvalidDataException($"chunk XYZI at byte {offset} has no voxel count");
        }

        int count = BinaryPrimitives.ReadInt32LittleEndian(content[..4]);
        // Multiplied as a long: a count of 1073741824 times 4 would wrap to 0 in an int and pass.
        // Testing before the array is made also bounds its size by the bytes present. A count of 0
        // is allowed and gives a model without voxels.
        if (count < 0 || 4 + (4L * count) > content.Length)
        {
            throw new InvalidDataException($"chunk XYZI at byte {offset} declares {count} voxels but holds room for {(content.Length - 4) / 4}");
        }

        var voxels = new VoxVoxel[count];
        for (int i = 0; i < count; i++)
        {
            ReadOnlySpan<byte> v = content.Slice(4 + (4 * i), 4);
            if (v[0] >= size.X || v[1] >= size.Y || v[2] >= size.Z)
            {
                throw new InvalidDataException($"voxel {i} of chunk XYZI at byte {offset} lies at ({v[0]}, {v[1]}, {v[2]}), outside the model size {size.X} x {size.Y} x {size.Z}");
            }

            // Keeps every colour index within 1 to 255, so ColorOf never picks the unused entry 0.
            if (v[3] == 0)
            {
                throw new InvalidDataException($"voxel {i} of chunk XYZI at byte {offset} has colour index 0, which MagicaVoxel never uses for a voxel");
            }

            voxels[i] = new VoxVoxel(v[0], v[1], v[2], v[3]);
        }

        return new VoxModel(size.X, size.Y, size.Z, voxels);
    }

    // Stored colour i belongs to palette index i + 1; index 0 is never a voxel's colour.
    private static Color4[] ReadPalette(ReadOnlySpan<byte> content, int offset)
    {
        if (content.Length < 1024)
        {
            throw new InvalidDataException($"chunk RGBA at byte {offset} holds {content.Length} bytes, fewer than the 1024 of a palette");
        }

        var palette = new Color4[256];
        palette[0] = Color4.Clear;
        // Bytes 0 to 3 go to index 1 and bytes 1016 to 1019 to index 255. The last four of the
        // 1024 bytes stay unread, as they would belong to an index 256.
        for (int i = 0; i <= 254; i++)
        {
            ReadOnlySpan<byte> c = content.Slice(4 * i, 4);
            palette[i + 1] = Color4.FromBytes(c[0], c[1], c[2], c[3]);
        }

        return palette;
    }

    private static Color4[] DefaultPalette()
    {
        var palette = new Color4[256];
        for (int i = 0; i < 256; i++)
        {
            // These entries are already numbered by palette index, so there is no shift by one as
            // in ReadPalette.
            uint v = VoxDefaultPalette.Entries[i];
            // Unpacks from the lowest byte up: 0xAABBCCDD is passed as DD, CC, BB, AA, the order
            // in which ReadPalette passes its stored bytes.
            palette[i] = Color4.FromBytes((byte)v, (byte)(v >> 8), (byte)(v >> 16), (byte)(v >> 24));
        }

        return palette;
    }
}
