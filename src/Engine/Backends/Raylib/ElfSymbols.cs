/*
 * Finds where named symbols sit in an ELF library by reading the whole file into memory and
 * walking its section headers. A symbol table section points to a string table, and each entry's
 * name there is compared as raw bytes with the wanted names, so the library is never loaded or
 * run. The search ends as soon as each name has a non-zero value; a header that fails the checks,
 * or a name still unfound at the end, gives null rather than a partial result.
 */
using System.Buffers.Binary;
using System.Text;
using Longshot.Engine.UI;

namespace Longshot.Engine.RaylibSide;

/// <summary>Looks names up in the full symbol table (.symtab) of a 64-bit little-endian ELF shared library.</summary>
internal static class ElfSymbols
{
    private const int SymTab = 2;

    /// <summary>The values (offsets from the load address) of the named symbols, in order; null when the file has no symbol table or lacks one of them.</summary>
    public static long[]? Find(string path, params string[] names)
    {
        var f = File.ReadAllBytes(path);
        if (f.Length < 64 || f[0] != 0x7F || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F') return null;
        if (f[4] != 2 || f[5] != 1) return null; // 64-bit, little-endian only
        long shoff = BinaryPrimitives.ReadInt64LittleEndian(f.AsSpan(0x28));
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(f.AsSpan(0x3A));
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(f.AsSpan(0x3C));
        // The section headers must lie inside the file, because the loop slices them by index. A
        // 64-bit section header takes 64 bytes, so a smaller stride cannot be right.
        if (shoff <= 0 || shentsize < 64 || shoff + (long)shnum * shentsize > f.Length) return null;
        var found = new long[names.Length];
        int left = names.Length;
        var wanted = new byte[names.Length][];
        for (int i = 0; i < names.Length; i++) wanted[i] = Encoding.ASCII.GetBytes(names[i]);
        for (int s = 0; s < shnum; s++)
        {
            var sh = f.AsSpan((int)(shoff + (long)s * shentsize), shentsize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != SymTab) continue;
            long off = BinaryPrimitives.ReadInt64LittleEndian(sh[0x18..]);
            long size = BinaryPrimitives.ReadInt64LittleEndian(sh[0x20..]);
            // For a symbol table, the link field is the index of the section that holds its names.
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            long entsize = BinaryPrimitives.ReadInt64LittleEndian(sh[0x38..]);
            if (entsize < 24 || link >= shnum || off + size > f.Length) return null;
            var strSh = f.AsSpan((int)(shoff + (long)link * shentsize), shentsize);
            long strOff = BinaryPrimitives.ReadInt64LittleEndian(strSh[0x18..]);
            long strSize = BinaryPrimitives.ReadInt64LittleEndian(strSh[0x20..]);
            if (strOff + strSize > f.Length) return null;
            var strings = f.AsSpan((int)strOff, (int)strSize);
            for (long e = off; e + entsize <= off + size; e += entsize)
            {
                var sym = f.AsSpan((int)e, 24);
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                // Name offset 0 marks a symbol without a name.
                if (nameAt <= 0 || nameAt >= strings.Length) continue;
                var rest = strings[nameAt..];
                int end = rest.IndexOf((byte)0);
                var name = end < 0 ? rest : rest[..end];
                for (int i = 0; i < wanted.Length; i++)
                {
                    // Zero doubles as "not found yet": the first non-zero value wins, and an
                    // undefined symbol, whose value is 0, leaves its slot open for a later entry.
                    if (found[i] != 0 || !name.SequenceEqual(wanted[i])) continue;
                    found[i] = BinaryPrimitives.ReadInt64LittleEndian(sym[8..]);
                    if (found[i] != 0) left--;
                }
                if (left == 0) return found;
            }
        }
        return null;
    }
}
