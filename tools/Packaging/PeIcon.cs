/*
 * Flattens an executable's resource tree into a list of leaves, lets the caller change that list,
 * and lays out a fresh tree from it. Embed drives the path: PeFile checks the headers,
 * ReadResources gives the leaves, the icon leaves are swapped, and WithResources returns a new
 * byte array that Embed writes to disk. WithResources must choose the new section's address before
 * ResourceTree.Write runs, because the tree holds addresses that depend on it. PeFile keeps the
 * input bytes unchanged and reads header fields from them on demand, while edits go to a copy.
 * Describe uses the same reading path and writes nothing.
 */
using System.Buffers.Binary;
using System.Text;

namespace TidySchool.Tools.Packaging;

/// <summary>
/// Puts an icon into a Windows executable made on another system. The SDK adds the game's icon to
/// the executable only when it builds on Windows; here the executable's resources are read, the icon
/// entries replaced by those of the .ico, and the whole resource tree written into a section of its
/// own at the end of the file, which the header then names as the resources.
/// </summary>
public static class PeIcon
{
    private const uint RtIcon = 3;
    private const uint RtGroupIcon = 14;

    /// <summary>
    /// Both inputs are parsed and the new image is complete in memory before anything is written,
    /// so a file that is refused leaves the executable as it was.
    /// </summary>
    public static void Embed(string exePath, string icoPath)
    {
        var pe = new PeFile(File.ReadAllBytes(exePath));
        var images = Ico.Read(File.ReadAllBytes(icoPath));
        // Filtering on the type alone drops old icons of every name and language. A type that has
        // a string name has a null Id, so it passes the filter and is kept.
        var leaves = pe.ReadResources().Where(l => l.Type.Id is not (RtIcon or RtGroupIcon)).ToList();
        var group = new MemoryStream();
        var g = new BinaryWriter(group);
        // The group starts with three 16-bit values: a reserved zero, type 1 for icons, and the
        // image count. One 14-byte entry per image follows.
        g.Write((ushort)0);
        g.Write((ushort)1);
        g.Write((ushort)images.Count);
        for (int i = 0; i < images.Count; i++)
        {
            var image = images[i];
            // Ids start at 1, and the same id names the image's own leaf and closes its group
            // entry. That match is how the group finds its images, so the two must stay equal.
            ushort id = (ushort)(i + 1);
            leaves.Add(new ResourceLeaf(ResourceKey.Of(RtIcon), ResourceKey.Of(id), ResourceKey.Of(0), image.Data));
            // One byte holds at most 255, so the format writes 0 for 256: a 256 by 256 image is
            // stored as 0 by 0, a 48 by 48 one as 48 by 48.
            g.Write((byte)(image.Width >= 256 ? 0 : image.Width));
            g.Write((byte)(image.Height >= 256 ? 0 : image.Height));
            g.Write((byte)0);
            g.Write((byte)0);
            g.Write((ushort)1);
            g.Write(image.BitCount);
            g.Write(image.Data.Length);
            g.Write(id);
        }
        leaves.Add(new ResourceLeaf(ResourceKey.Of(RtGroupIcon), ResourceKey.Of(1), ResourceKey.Of(0), group.ToArray()));
        var bytes = pe.WithResources(leaves);
        // The temporary file sits beside the executable, so the move stays within one directory
        // and the executable is replaced only after the full write has succeeded.
        string temporary = exePath + ".tmp";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, exePath, overwrite: true);
        Console.WriteLine($"exe-icon: {images.Count} icon images in {exePath}");
    }

    public static string Describe(string exePath)
    {
        var pe = new PeFile(File.ReadAllBytes(exePath));
        var leaves = pe.ReadResources();
        var icons = leaves.Where(l => l.Type.Id == RtIcon).ToList();
        var groups = leaves.Where(l => l.Type.Id == RtGroupIcon).ToList();
        return $"machine 0x{pe.Machine:x4}, subsystem {pe.Subsystem} ({(pe.Subsystem == 2 ? "windows" : pe.Subsystem == 3 ? "console" : "other")}), "
            + $"{icons.Count} icon images, {groups.Count} icon groups, {leaves.Count} resources";
    }
}

/// <summary>
/// Identifies one level of the tree by number or by name. The code here sets one of the two and
/// leaves the other null, and Compare relies on that.
/// </summary>
public sealed record ResourceKey(uint? Id, string? Name)
{
    public static ResourceKey Of(uint id) => new(id, null);

    /// <summary>
    /// Puts named keys before numbered ones, names by ordinal value and numbers ascending, which is
    /// the order the PE format demands within a directory. Two keys without a name must both have
    /// an Id, or the last case throws.
    /// </summary>
    public static int Compare(ResourceKey a, ResourceKey b) =>
        (a.Name, b.Name) switch
        {
            ({ } x, { } y) => string.CompareOrdinal(x, y),
            (not null, null) => -1,
            (null, not null) => 1,
            _ => a.Id!.Value.CompareTo(b.Id!.Value),
        };
}

public sealed record ResourceLeaf(ResourceKey Type, ResourceKey Name, ResourceKey Language, byte[] Data, uint CodePage = 0);

/// <summary>Just enough of the PE format to read a resource tree and write a new one.</summary>
internal sealed class PeFile
{
    private const int DirResources = 2;
    private const int DirSecurity = 4;
    private const uint SectionFlags = 0x40000040; // initialised data, readable

    private readonly byte[] _file;
    private readonly int _pe;
    private readonly int _optional;
    private readonly int _sections;
    private readonly int _sectionCount;
    private readonly int _dataDirectories;
    private readonly bool _plus;

    public PeFile(byte[] file)
    {
        _file = file;
        if (file.Length < 0x40 || file[0] != 'M' || file[1] != 'Z')
        {
            throw new InvalidDataException("not a Windows executable (no MZ header)");
        }
        // The 32-bit value at 0x3c is the offset of the PE signature. The 24 bytes required there
        // are the 4-byte signature and the 20-byte file header, after which the optional header
        // starts.
        _pe = I32(0x3c);
        if (_pe < 0 || _pe + 24 > file.Length || I32(_pe) != 0x00004550)
        {
            throw new InvalidDataException("not a Windows executable (no PE header)");
        }
        _sectionCount = U16(_pe + 6);
        _optional = _pe + 24;
        ushort magic = U16(_optional);
        _plus = magic switch
        {
            0x20b => true,
            0x10b => false,
            _ => throw new InvalidDataException($"unknown optional header 0x{magic:x}"),
        };
        // The directories start 16 bytes later in the 64-bit layout (0x20b) than in the 32-bit one
        // (0x10b). The other optional header fields read here have the same offset in both.
        _dataDirectories = _optional + (_plus ? 112 : 96);
        // The section table follows the optional header, whose length is read from the file
        // header, not assumed from the layout.
        _sections = _optional + U16(_pe + 20);
        if (_sections + 40 * _sectionCount > file.Length)
        {
            throw new InvalidDataException("the section table is cut short");
        }
    }

    public ushort Machine => U16(_pe + 4);
    public ushort Subsystem => U16(_optional + 68);
    private uint SectionAlignment => U32(_optional + 32);
    private uint FileAlignment => U32(_optional + 36);
    private uint SizeOfHeaders => U32(_optional + 60);

    /// <summary>
    /// Each directory entry is two 32-bit values. The first is an address in the loaded image,
    /// except for the security directory, where it is an offset in the file; WithResources compares
    /// it with file lengths for that reason.
    /// </summary>
    private (uint Rva, uint Size) Directory(int index) => (U32(_dataDirectories + 8 * index), U32(_dataDirectories + 8 * index + 4));

    private IEnumerable<(int Header, string Name, uint VirtualSize, uint Va, uint RawSize, uint RawPointer)> Sections()
    {
        for (int i = 0; i < _sectionCount; i++)
        {
            int h = _sections + 40 * i;
            yield return (h, Encoding.ASCII.GetString(_file, h, 8).TrimEnd('\0'), U32(h + 8), U32(h + 12), U32(h + 16), U32(h + 20));
        }
    }

    /// <summary>
    /// Turns a loaded address into a file offset. With a section at address 0x3000 and raw data at
    /// 0x1800, address 0x3010 gives 0x1810. The whole length must lie within the raw data, as the
    /// part of a section beyond it has no bytes in the file.
    /// </summary>
    private int OffsetOf(uint rva, uint length)
    {
        foreach (var s in Sections())
        {
            if (rva >= s.Va && rva + length <= s.Va + Math.Max(s.VirtualSize, s.RawSize) && rva - s.Va + length <= s.RawSize)
            {
                return checked((int)(s.RawPointer + (rva - s.Va)));
            }
        }
        throw new InvalidDataException($"address 0x{rva:x} is in no section of the file");
    }

    public List<ResourceLeaf> ReadResources()
    {
        var leaves = new List<ResourceLeaf>();
        var (rva, size) = Directory(DirResources);
        if (rva == 0 || size == 0)
        {
            return leaves;
        }
        int root = OffsetOf(rva, 16);
        void Walk(int dirOffset, ResourceKey?[] path, int depth)
        {
            // Depths 0, 1 and 2 are type, name and language. The limit also ends the walk when a
            // directory points back to one above it.
            if (depth > 2)
            {
                throw new InvalidDataException("the resource tree is deeper than three levels");
            }
            // The header counts named and numbered entries separately, but they stand in one run
            // of 8-byte entries after its 16 bytes.
            int count = U16(dirOffset + 12) + U16(dirOffset + 14);
            for (int i = 0; i < count; i++)
            {
                int e = dirOffset + 16 + 8 * i;
                uint name = U32(e);
                uint target = U32(e + 4);
                // A set high bit means the other 31 bits are the offset of a name string, counted
                // from the tree's root; otherwise the low 16 bits are the id.
                ResourceKey key = (name & 0x80000000) != 0
                    ? new ResourceKey(null, ReadString(root + (int)(name & 0x7fffffff)))
                    : ResourceKey.Of(name & 0xffff);
                // Each entry gets its own copy of the path, so keys set below one entry do not
                // leak into its siblings.
                var next = (ResourceKey?[])path.Clone();
                next[depth] = key;
                if ((target & 0x80000000) != 0)
                {
                    Walk(root + (int)(target & 0x7fffffff), next, depth + 1);
                }
                else
                {
                    // The data entry is found relative to the root, but the address inside it is
                    // relative to the image and must go through OffsetOf. A leaf met above the
                    // third level gets id 0 for each missing level.
                    int entry = root + (int)target;
                    uint dataRva = U32(entry);
                    uint dataSize = U32(entry + 4);
                    int data = OffsetOf(dataRva, dataSize);
                    leaves.Add(new ResourceLeaf(next[0]!, next[1] ?? ResourceKey.Of(0), next[2] ?? ResourceKey.Of(0),
                        _file.AsSpan(data, (int)dataSize).ToArray(), U32(entry + 8)));
                }
            }
        }
        Walk(root, new ResourceKey?[3], 0);
        return leaves;
    }

    private string ReadString(int offset)
    {
        int length = U16(offset);
        return Encoding.Unicode.GetString(_file, offset + 2, 2 * length);
    }

    /// <summary>The file with these resources in a new last section, the old resource section left unnamed in place.</summary>
    public byte[] WithResources(List<ResourceLeaf> leaves)
    {
        var sections = Sections().ToList();
        int tableEnd = _sections + 40 * _sectionCount;
        uint firstRaw = sections.Where(s => s.RawSize > 0).Select(s => s.RawPointer).DefaultIfEmpty(SizeOfHeaders).Min();
        // The new 40-byte section header goes directly after the existing table, so it must end
        // before both the declared header size and the first section's raw data.
        if (tableEnd + 40 > Math.Min(SizeOfHeaders, firstRaw))
        {
            throw new InvalidDataException("there is no room in the header for one more section");
        }
        long dataEnd = sections.Select(s => (long)s.RawPointer + s.RawSize).DefaultIfEmpty(SizeOfHeaders).Max();
        var (certOffset, certSize) = Directory(DirSecurity);
        // A certificate may follow the sections, and is then where other content must stop. Any
        // further data would be lost by the copy below, so it is refused: with sections ending at
        // 0x5200 and an alignment of 0x200, an unsigned file of 0x5300 bytes throws.
        long expectedEnd = certSize > 0 ? certOffset : _file.Length;
        if (expectedEnd > Align(dataEnd, FileAlignment) || (certSize > 0 && certOffset + certSize < _file.Length))
        {
            throw new InvalidDataException("the file has data after its sections (a single-file bundle?); give it an executable without one");
        }

        // Copying stops at the end of the section data, which leaves out a certificate.
        var file = new List<byte>(_file.AsSpan(0, (int)Math.Min(dataEnd, _file.Length)).ToArray());
        uint rawPointer = (uint)Align(file.Count, FileAlignment);
        var last = sections.MaxBy(s => s.Va);
        // The new section must lie above all others in memory. If the last is at 0x5000 with size
        // 0x1234 and the alignment is 0x1000, the end 0x6234 rounds up to 0x7000.
        uint va = (uint)Align(last.Va + Math.Max(last.VirtualSize, last.RawSize), SectionAlignment);
        byte[] tree = ResourceTree.Write(leaves, va);
        uint rawSize = (uint)Align(tree.Length, FileAlignment);
        while (file.Count < rawPointer)
        {
            file.Add(0);
        }
        file.AddRange(tree);
        while (file.Count < rawPointer + rawSize)
        {
            file.Add(0);
        }
        var bytes = file.ToArray();
        var span = bytes.AsSpan();

        foreach (var s in sections.Where(s => s.Name == ".rsrc"))
        {
            // The new name is exactly 8 bytes, so it fills the name field and leaves nothing of
            // the old one. The old bytes stay in the file, so each run adds another section.
            Encoding.ASCII.GetBytes(".rsrcold").CopyTo(span[s.Header..]);
        }
        var header = span.Slice(tableEnd, 40);
        header.Clear();
        Encoding.ASCII.GetBytes(".rsrc").CopyTo(header);
        // The virtual size is the tree's true length, while the raw size below includes the
        // padding up to the file alignment.
        BinaryPrimitives.WriteUInt32LittleEndian(header[8..], (uint)tree.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(header[12..], va);
        BinaryPrimitives.WriteUInt32LittleEndian(header[16..], rawSize);
        BinaryPrimitives.WriteUInt32LittleEndian(header[20..], rawPointer);
        BinaryPrimitives.WriteUInt32LittleEndian(header[36..], SectionFlags);
        BinaryPrimitives.WriteUInt16LittleEndian(span[(_pe + 6)..], (ushort)(_sectionCount + 1));
        // The image size must cover the new section and be a multiple of the section alignment, or
        // Windows will not load the file.
        BinaryPrimitives.WriteUInt32LittleEndian(span[(_optional + 56)..], (uint)Align(va + tree.Length, SectionAlignment));
        BinaryPrimitives.WriteUInt32LittleEndian(span[(_dataDirectories + 8 * DirResources)..], va);
        BinaryPrimitives.WriteUInt32LittleEndian(span[(_dataDirectories + 8 * DirResources + 4)..], (uint)tree.Length);
        // A signature would no longer match the file; an unsigned one is what the SDK makes anyway.
        BinaryPrimitives.WriteUInt64LittleEndian(span[(_dataDirectories + 8 * DirSecurity)..], 0);
        // Comes last because the sum covers every header field changed above.
        BinaryPrimitives.WriteUInt32LittleEndian(span[(_optional + 64)..], Checksum(bytes, _optional + 64));
        return bytes;
    }

    /// <summary>
    /// Rounds up to a multiple: 0x1234 with alignment 0x200 gives 0x1400, and an exact multiple is
    /// unchanged. The alignment must not be zero.
    /// </summary>
    private static long Align(long value, uint alignment) => (value + alignment - 1) / alignment * alignment;

    /// <summary>The PE image checksum: 16-bit one's-complement sum of the file (its own field as zero) plus the length.</summary>
    private static uint Checksum(byte[] file, int field)
    {
        ulong sum = 0;
        for (int i = 0; i < file.Length; i += 2)
        {
            // The checksum field spans two 16-bit words, both left out. The index moves in steps
            // of two, so this works only for a field at an even offset.
            if (i == field || i == field + 2)
            {
                continue;
            }
            uint word = i + 1 < file.Length ? (uint)(file[i] | file[i + 1] << 8) : file[i];
            sum += word;
            // Adds the carry back in at the low end: 0xffff plus 2 is 0x10001, which folds to 2.
            sum = (sum & 0xffff) + (sum >> 16);
        }
        sum = (sum & 0xffff) + (sum >> 16);
        return (uint)(sum + (ulong)file.Length);
    }

    private ushort U16(int offset) => BinaryPrimitives.ReadUInt16LittleEndian(_file.AsSpan(offset, 2));
    private uint U32(int offset) => BinaryPrimitives.ReadUInt32LittleEndian(_file.AsSpan(offset, 4));
    private int I32(int offset) => BinaryPrimitives.ReadInt32LittleEndian(_file.AsSpan(offset, 4));
}

/// <summary>Writes a resource tree (type, name, language) as the PE format lays it out, for a section at a given address.</summary>
internal static class ResourceTree
{
    /// <summary>
    /// Children are Nodes at the type and name levels and ResourceLeaf objects at the language
    /// level. Sorting on insertion gives the entry order the format needs; Offset holds nothing
    /// useful until Write has laid out the directories.
    /// </summary>
    private sealed class Node
    {
        public readonly SortedDictionary<ResourceKey, object> Children = new(Comparer<ResourceKey>.Create(ResourceKey.Compare));
        public int Offset;
    }

    public static byte[] Write(List<ResourceLeaf> leaves, uint sectionRva)
    {
        var root = new Node();
        foreach (var leaf in leaves)
        {
            var type = (Node)(root.Children.TryGetValue(leaf.Type, out var t) ? t : root.Children[leaf.Type] = new Node());
            var name = (Node)(type.Children.TryGetValue(leaf.Name, out var n) ? n : type.Children[leaf.Name] = new Node());
            // A later leaf with the same type, name and language replaces the earlier one.
            name.Children[leaf.Language] = leaf;
        }
        // Directories first, breadth first; then the data entries, the names, and the data itself.
        var directories = new List<Node> { root };
        // The list grows while the loop runs, so Count must be read afresh each time. Language
        // directories hold only leaves and add nothing, which ends the loop.
        for (int i = 0; i < directories.Count; i++)
        {
            directories.AddRange(directories[i].Children.Values.OfType<Node>());
        }
        // All positions are fixed before any byte is written, since directories point forward. For
        // two icon images and their group, six directories take 160 bytes, three data entries 48,
        // and the first data starts at 208.
        int offset = 0;
        foreach (var d in directories)
        {
            d.Offset = offset;
            offset += 16 + 8 * d.Children.Count;
        }
        // Leaves are looked up by object identity, not by the record's comparison of values.
        var entries = new Dictionary<ResourceLeaf, int>(ReferenceEqualityComparer.Instance);
        foreach (var leaf in directories.SelectMany(d => d.Children.Values.OfType<ResourceLeaf>()))
        {
            entries[leaf] = offset;
            offset += 16;
        }
        // A name used in several places is stored once. It takes a 16-bit length and two bytes per
        // character with no terminator, so "MAIN" needs 10 bytes.
        var strings = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var key in directories.SelectMany(d => d.Children.Keys).Where(k => k.Name is not null))
        {
            if (!strings.ContainsKey(key.Name!))
            {
                strings[key.Name!] = offset;
                offset += 2 + 2 * key.Name!.Length;
            }
        }
        var data = new Dictionary<ResourceLeaf, int>(ReferenceEqualityComparer.Instance);
        foreach (var leaf in entries.Keys)
        {
            // Rounds up to a multiple of 8, so 13 becomes 16 and 16 stays.
            offset = (offset + 7) & ~7;
            data[leaf] = offset;
            offset += leaf.Data.Length;
        }
        var bytes = new byte[offset];
        var span = bytes.AsSpan();
        foreach (var d in directories)
        {
            var at = span[d.Offset..];
            // Readers split the entries by these two counts, which fits because the children are
            // sorted with named keys first.
            BinaryPrimitives.WriteUInt16LittleEndian(at[12..], (ushort)d.Children.Keys.Count(k => k.Name is not null));
            BinaryPrimitives.WriteUInt16LittleEndian(at[14..], (ushort)d.Children.Keys.Count(k => k.Name is null));
            int e = 16;
            foreach (var (key, child) in d.Children)
            {
                uint name = key.Name is { } s ? 0x80000000u | (uint)strings[s] : key.Id!.Value;
                // The high bit marks a subdirectory; without it the offset leads to a data entry.
                // Both are counted from the start of the tree.
                uint target = child is Node node ? 0x80000000u | (uint)node.Offset : (uint)entries[(ResourceLeaf)child];
                BinaryPrimitives.WriteUInt32LittleEndian(at[e..], name);
                BinaryPrimitives.WriteUInt32LittleEndian(at[(e + 4)..], target);
                e += 8;
            }
        }
        foreach (var (leaf, at) in entries)
        {
            // This is the one address relative to the image, so the tree must be placed at the
            // very start of the section at sectionRva.
            BinaryPrimitives.WriteUInt32LittleEndian(span[at..], sectionRva + (uint)data[leaf]);
            BinaryPrimitives.WriteUInt32LittleEndian(span[(at + 4)..], (uint)leaf.Data.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(span[(at + 8)..], leaf.CodePage);
        }
        foreach (var (s, at) in strings)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(span[at..], (ushort)s.Length);
            Encoding.Unicode.GetBytes(s).CopyTo(span[(at + 2)..]);
        }
        foreach (var (leaf, at) in data)
        {
            leaf.Data.CopyTo(span[at..]);
        }
        return bytes;
    }
}
