using System.Text;

namespace Lanesplit.PrefsFuzz;

/// <summary>
/// One way a saved state gets hurt: bytes flipped by a disk or an editor, a file cut short by a
/// crash of some other program, a hand edit that puts the wrong thing under a key, a file that is
/// something else entirely. <see cref="Key"/> names the one entry an entry-level damage touched,
/// so the run can check that every other entry survived.
/// </summary>
internal sealed record Damage(string Kind, byte[] Bytes, string? Key);

internal static class Damages
{
    // Byte runs that JSON lets through inside a string but that are not UTF-8 text.
    static readonly byte[][] NotText =
    [
        [0xC3], [0xFF], [0xFE], [0x80], [0xC0, 0xAF], [0xED, 0xA0, 0x80], [0xF0, 0x9F, 0x98], [0xF8, 0x88, 0x80, 0x80, 0x80],
        "\\ud800"u8.ToArray(), "\\udfff"u8.ToArray(), "\\ud83d\\u0041"u8.ToArray(), [0x00],
    ];

    // Values a hand edit or another program might leave under a key.
    static readonly string[] ForeignValues =
    [
        "null", "true", "[]", "{}", "\"text\"", "1e400", "-1e400", "NaN", "2147483648", "-2147483649", "1.5",
        "{\"i\":null}", "{\"i\":1,\"f\":2}", "{\"s\":{\"s\":\"x\"}}", "{\"f\":\"Infinity\"}", "{\"i\":2147483647}",
        "{\"i\":-2147483648}", "{\"f\":3.4028235e38}", "{\"s\":\"\"}", "{\"x\":1}", "[[[[[[[[[[[[[[[[[[[[1]]]]]]]]]]]]]]]]]]]",
    ];

    public static Damage Make(byte[] seed, string[] keys, Random random)
    {
        switch (random.Next(10))
        {
            case 0:
            {
                var bytes = (byte[])seed.Clone();
                int flips = random.Next(1, 5);
                for (int i = 0; i < flips; i++)
                    bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                return new Damage("bit flips", bytes, null);
            }
            case 1:
                return new Damage("cut short", seed[..random.Next(seed.Length)], null);
            case 2:
            {
                var bytes = (byte[])seed.Clone();
                int at = random.Next(bytes.Length);
                var noise = new byte[random.Next(1, 64)];
                random.NextBytes(noise);
                return new Damage("noise overwritten", [.. bytes[..at], .. noise, .. bytes[Math.Min(bytes.Length, at + noise.Length)..]], null);
            }
            case 3:
            {
                string key = Pick(keys, random);
                return new Damage("bad bytes in a string", InsideValue(seed, key, Pick(NotText, random)), key);
            }
            case 4:
            {
                string key = Pick(keys, random);
                return new Damage("bad bytes in a key", InsideKey(seed, key, Pick(NotText, random)), key);
            }
            case 5:
            {
                string key = Pick(keys, random);
                return new Damage("foreign value", ReplaceValue(seed, key, Pick(ForeignValues, random)), key);
            }
            case 6:
            {
                string key = Pick(keys, random);
                string huge = "{\"s\":\"" + new string('x', random.Next(1, 2 << 20)) + "\"}";
                return new Damage("huge value", ReplaceValue(seed, key, huge), null);
            }
            case 7:
                return WholeFile(seed, random);
            case 8:
            {
                // The same key twice, with different types: the later one wins, as when an editor appends.
                string key = Pick(keys, random);
                return new Damage("duplicate key", ReplaceValue(seed, key, "{\"i\":1},\"" + key + "\":{\"s\":\"again\"}"), key);
            }
            default:
            {
                var first = Make(seed, keys, random);
                var second = Make(first.Bytes.Length > 0 ? first.Bytes : seed, keys, random);
                return new Damage(first.Kind + " + " + second.Kind, second.Bytes, null);
            }
        }
    }

    static Damage WholeFile(byte[] seed, Random random)
    {
        byte[] bytes = random.Next(9) switch
        {
            0 => [],
            1 => [0xEF, 0xBB, 0xBF],
            2 => Encoding.Unicode.GetBytes(Encoding.UTF8.GetString(seed)),
            3 => Encoding.UTF8.GetBytes(new string('[', 100_000)),
            4 => "{\"version\":1,\"entries\":{\"Coins\":{\"i\":5}}}{\"version\":1}"u8.ToArray(),
            5 => "{\"version\":2,\"entries\":{}}"u8.ToArray(),
            6 => Random(random, random.Next(1, 4096)),
            7 => [.. seed, .. seed],
            _ => [0x00, .. seed],
        };
        return new Damage("whole file", bytes, null);
    }

    static byte[] Random(Random random, int length)
    {
        var bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }

    static T Pick<T>(T[] items, Random random) => items[random.Next(items.Length)];

    /// <summary>Position just after <c>"KEY":</c> in the file.</summary>
    static int ValueStart(byte[] file, string key)
    {
        byte[] marker = Encoding.UTF8.GetBytes("\"" + key + "\": ");
        int at = file.AsSpan().IndexOf(marker);
        return at < 0 ? -1 : at + marker.Length;
    }

    static byte[] InsideValue(byte[] file, string key, byte[] bad)
    {
        int start = ValueStart(file, key);
        if (start < 0)
            return file;
        // Inside the typed member's value: a string stays a string, a number becomes a string.
        int colon = file.AsSpan(start).IndexOf(": "u8);
        if (colon < 0)
            return file;
        int valueAt = start + colon + 2;
        int close = file.AsSpan(valueAt).IndexOf((byte)'}');
        if (close < 0)
            return file;
        int end = valueAt + close;
        string value = Encoding.UTF8.GetString(file, valueAt, end - valueAt).Trim();
        string inner = value.StartsWith('"') ? value[1..^1] : value;
        byte[] replaced = [.. "\""u8, .. Encoding.UTF8.GetBytes(inner[..(inner.Length / 2)]), .. bad, .. Encoding.UTF8.GetBytes(inner[(inner.Length / 2)..]), .. "\" "u8];
        return [.. file[..valueAt], .. replaced, .. file[end..]];
    }

    static byte[] InsideKey(byte[] file, string key, byte[] bad)
    {
        byte[] marker = Encoding.UTF8.GetBytes("\"" + key + "\": ");
        int at = file.AsSpan().IndexOf(marker);
        if (at < 0)
            return file;
        int middle = at + 1 + Encoding.UTF8.GetByteCount(key[..(key.Length / 2)]);
        return [.. file[..middle], .. bad, .. file[middle..]];
    }

    static byte[] ReplaceValue(byte[] file, string key, string value)
    {
        int start = ValueStart(file, key);
        if (start < 0)
            return file;
        int close = file.AsSpan(start).IndexOf((byte)'}');
        if (close < 0)
            return file;
        int end = start + close + 1;
        return [.. file[..start], .. Encoding.UTF8.GetBytes(value), .. file[end..]];
    }
}
