using System.Collections;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ramparion.Engine;

// How values are written into the value column and read back.
public static partial class SaveStore
{
    /// <summary>The kind names written beside each value.</summary>
    internal static class Kind
    {
        public const string Int = "int";
        public const string Long = "long";
        public const string Float = "float";
        public const string Double = "double";
        public const string Bool = "bool";
        public const string Text = "string";
        public const string DateTime = "datetime";
        public const string IntArray = "int[]";
        public const string BoolArray = "bool[]";
        public const string Record = "record";
        public const string List = "list";

        public static readonly string[] All = { Int, Long, Float, Double, Bool, Text, DateTime, IntArray, BoolArray, Record, List };

        public static bool IsJson(string kind) => kind is IntArray or BoolArray or Record or List;
    }

    /// <summary>Records are stored by their public fields, under the fields' own names.</summary>
    internal static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    // A date-time is one integer: the tick count in the low 62 bits and its Kind in the top two,
    // so local and unspecified times come back exactly as written, whatever the time zone is now.
    private const long TickMask = 0x3FFF_FFFF_FFFF_FFFF;

    internal static long PackDateTime(DateTime t) => t.Ticks | ((long)t.Kind << 62);

    private static DateTime UnpackDateTime(long packed) => new(packed & TickMask, (DateTimeKind)((ulong)packed >> 62));

    /// <summary>
    /// A value as it waits to be written: its kind and an integer, a real, or text/null. Numbers are held unboxed,
    /// so that saving a number allocates nothing.
    /// </summary>
    internal readonly struct StoredValue
    {
        private const byte OtherShape = 0, IntegerShape = 1, RealShape = 2, IntegerTextShape = 3, DateTextShape = 4, Utf8Shape = 5;

        public readonly string Kind;
        private readonly long _integer;
        private readonly double _real;
        private readonly object? _other;
        private readonly byte _shape;

        private StoredValue(string kind, byte shape, long integer, double real, object? other)
        {
            Kind = kind;
            _shape = shape;
            _integer = integer;
            _real = real;
            _other = other;
        }

        public static StoredValue Integer(string kind, long n) => new(kind, IntegerShape, n, 0, null);

        // SQLite has no NaN: it is stored as NULL, and a NULL float reads back as NaN.
        public static StoredValue Real(string kind, double d) => double.IsNaN(d) ? new(kind, OtherShape, 0, 0, null) : new(kind, RealShape, 0, d, null);

        /// <summary>Text (a string or JSON) or null.</summary>
        public static StoredValue Other(string kind, object? value) => new(kind, OtherShape, 0, 0, value);

        /// <summary>Text: the invariant decimal form of <paramref name="n"/>, made only when it is written.</summary>
        public static StoredValue IntegerText(long n) => new(SaveStore.Kind.Text, IntegerTextShape, n, 0, null);

        /// <summary>Text: <paramref name="t"/> in the invariant <paramref name="format"/>, made only when it is written.</summary>
        public static StoredValue DateText(DateTime t, string format) => new(SaveStore.Kind.Text, DateTextShape, PackDateTime(t), 0, format);

        /// <summary>Text already in UTF-8 (a list or record written by its owner), in a buffer the store lends out and takes back.</summary>
        public static StoredValue Utf8(string kind, Utf8Buffer text) => new(kind, Utf8Shape, 0, 0, text);

        /// <summary>The lent buffer of a UTF-8 value, or null.</summary>
        public Utf8Buffer? Utf8Text => _shape == Utf8Shape ? (Utf8Buffer)_other! : null;

        public bool IsNull => _shape == OtherShape && _other is null;
        public bool IsInteger(out long n) { n = _integer; return _shape == IntegerShape; }
        public bool IsReal(out double d) { d = _real; return _shape == RealShape; }

        /// <summary>Writes a text made from a number or a date as UTF-8; false for every other value or a buffer too small.</summary>
        public bool TryFormatText(Span<byte> utf8, out int written)
        {
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            switch (_shape)
            {
                case IntegerTextShape: return _integer.TryFormat(utf8, out written, default, inv);
                case DateTextShape: return UnpackDateTime(_integer).TryFormat(utf8, out written, (string)_other!, inv);
                default: written = 0; return false;
            }
        }

        public bool IsFormattedText => _shape is IntegerTextShape or DateTextShape;

        /// <summary>The value as the column holds it (long, double, string or null); boxes a number.</summary>
        public object? Value => _shape switch
        {
            IntegerShape => _integer,
            RealShape => _real,
            IntegerTextShape => _integer.ToString(System.Globalization.CultureInfo.InvariantCulture),
            DateTextShape => UnpackDateTime(_integer).ToString((string)_other!, System.Globalization.CultureInfo.InvariantCulture),
            Utf8Shape => ((Utf8Buffer)_other!).ToText(),
            _ => _other,
        };

        public void Deconstruct(out string kind, out object? value)
        {
            kind = Kind;
            value = Value;
        }
    }

    /// <summary>UTF-8 text held for a write; reused once the write is done or replaced, so that a saved list makes no garbage.</summary>
    internal sealed class Utf8Buffer
    {
        public byte[] Bytes = new byte[256];
        public int Length;

        public ReadOnlySpan<byte> Span => Bytes.AsSpan(0, Length);

        public string ToText() => System.Text.Encoding.UTF8.GetString(Bytes, 0, Length);

        public void Set(ReadOnlySpan<byte> text)
        {
            if (Bytes.Length < text.Length) Bytes = new byte[Math.Max(text.Length, Bytes.Length * 2)];
            text.CopyTo(Bytes);
            Length = text.Length;
        }
    }

    private static readonly Stack<Utf8Buffer> FreeUtf8 = new();

    private static Utf8Buffer RentUtf8(ReadOnlySpan<byte> text)
    {
        var b = FreeUtf8.Count > 0 ? FreeUtf8.Pop() : new Utf8Buffer();
        b.Set(text);
        return b;
    }

    private static void ReturnUtf8(in StoredValue value)
    {
        if (value.Utf8Text is { } b) FreeUtf8.Push(b);
    }

    /// <summary>The kind a list, an array or a record is stored under.</summary>
    private static string JsonKind(Type type) =>
        type == typeof(int[]) ? Kind.IntArray
        : type == typeof(bool[]) ? Kind.BoolArray
        : typeof(IEnumerable).IsAssignableFrom(type) ? Kind.List
        : Kind.Record;

    private static StoredValue Encode<T>(T value)
    {
        var type = typeof(T) == typeof(object) && value is not null ? value.GetType() : typeof(T);

        if (type == typeof(int)) return StoredValue.Integer(Kind.Int, (int)(object)value!);
        if (type == typeof(long)) return StoredValue.Integer(Kind.Long, (long)(object)value!);
        if (type == typeof(float)) return StoredValue.Real(Kind.Float, (float)(object)value!);
        if (type == typeof(double)) return StoredValue.Real(Kind.Double, (double)(object)value!);
        if (type == typeof(bool)) return StoredValue.Integer(Kind.Bool, (bool)(object)value! ? 1L : 0L);
        if (type == typeof(string)) return StoredValue.Other(Kind.Text, value);
        if (type == typeof(DateTime)) return StoredValue.Integer(Kind.DateTime, PackDateTime((DateTime)(object)value!));
        if (type.IsEnum)
        {
            var n = Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture);
            return StoredValue.Integer(Enum.GetUnderlyingType(type) == typeof(long) ? Kind.Long : Kind.Int, n);
        }
        if (type.IsPrimitive || type == typeof(decimal) || Nullable.GetUnderlyingType(type) != null)
            throw new NotSupportedException(
                $"The save store has no kind for {type.Name}; use int, long, float, double, bool, string, DateTime, arrays, records or lists of records.");

        string kind = JsonKind(type);
        return StoredValue.Other(kind, value is null ? null : JsonSerializer.Serialize(value, type, Json));
    }

    /// <summary>
    /// Reads a stored value as <typeparamref name="T"/>. Integers widen and narrow when they fit,
    /// float and double convert both ways; anything else that does not match is damage.
    /// </summary>
    private static bool TryDecode<T>(string kind, object? raw, out T value, out string problem)
    {
        value = default!;
        problem = "";
        var type = typeof(T);
        if (raw is DBNull) raw = null;

        if (type == typeof(int) || (type.IsEnum && Enum.GetUnderlyingType(type) != typeof(long)))
        {
            if (!TryInteger(kind, raw, out var n, out problem)) return false;
            if (n < int.MinValue || n > int.MaxValue) { problem = $"{n} does not fit in an int"; return false; }
            value = type.IsEnum ? (T)Enum.ToObject(type, n) : (T)(object)(int)n;
            return true;
        }
        if (type == typeof(long) || type.IsEnum)
        {
            if (!TryInteger(kind, raw, out var n, out problem)) return false;
            value = type.IsEnum ? (T)Enum.ToObject(type, n) : (T)(object)n;
            return true;
        }
        if (type == typeof(double))
        {
            if (!TryReal(kind, raw, out var d, out problem)) return false;
            value = (T)(object)d;
            return true;
        }
        if (type == typeof(float))
        {
            if (!TryReal(kind, raw, out var d, out problem)) return false;
            var f = (float)d;
            if (float.IsInfinity(f) && !double.IsInfinity(d)) { problem = $"{d} does not fit in a float"; return false; }
            value = (T)(object)f;
            return true;
        }
        if (type == typeof(bool))
        {
            if (kind != Kind.Bool) { problem = $"stored as {kind}, asked as bool"; return false; }
            if (raw is not long b || (b != 0 && b != 1)) { problem = $"{ShowValue(raw)} is not a bool"; return false; }
            value = (T)(object)(b == 1);
            return true;
        }
        if (type == typeof(string))
        {
            if (kind != Kind.Text) { problem = $"stored as {ShowValue(kind)} {ShowValue(raw)}, asked as string"; return false; }
            if (raw is not (null or string)) { problem = "the text is not stored as text"; return false; }
            value = (T)(object?)raw!;
            return true;
        }
        if (type == typeof(DateTime))
        {
            if (kind != Kind.DateTime) { problem = $"stored as {kind}, asked as DateTime"; return false; }
            if (raw is not long packed) { problem = $"{ShowValue(raw)} is not a date-time"; return false; }
            var ticks = packed & TickMask;
            var dateKind = (DateTimeKind)(int)((ulong)packed >> 62);
            if (ticks > DateTime.MaxValue.Ticks || !Enum.IsDefined(dateKind)) { problem = $"{packed} is not a date-time"; return false; }
            value = (T)(object)new DateTime(ticks, dateKind);
            return true;
        }
        if (type.IsPrimitive || type == typeof(decimal))
        {
            problem = $"the save store has no kind for {type.Name}";
            return false;
        }

        if (!Kind.IsJson(kind)) { problem = $"stored as {kind}, asked as {type.Name}"; return false; }
        if (raw is not (null or string)) { problem = "the record is not stored as text"; return false; }
        // A list or record that is not there (SQL NULL, JSON null, a null entry) would stop its reader; it is damage.
        if (raw is null) return Fail(out problem, "it holds no value (NULL)");
        try
        {
            var read = JsonSerializer.Deserialize<T>((string)raw, Json);
            if (read is null) return Fail(out problem, "it holds JSON null");
            if (read is IEnumerable items and not string)
            {
                var i = 0;
                foreach (var item in items)
                {
                    if (item is null) return Fail(out problem, $"entry {i} of the list is null");
                    i++;
                }
            }
            value = read;
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            problem = $"{ShowValue(raw)} does not read as {type.Name}: {e.Message}";
            return false;
        }
    }

    private static bool Fail(out string problem, string text)
    {
        problem = text;
        return false;
    }

    private static bool TryInteger(string kind, object? raw, out long n, out string problem)
    {
        n = 0;
        problem = "";
        if (kind is not (Kind.Int or Kind.Long)) return Fail(out problem, $"stored as {ShowValue(kind)} {ShowValue(raw)}, asked as an integer");
        if (raw is not long l) return Fail(out problem, $"{ShowValue(raw)} is not an integer");
        n = l;
        return true;
    }

    private static bool TryReal(string kind, object? raw, out double d, out string problem)
    {
        d = 0;
        problem = "";
        switch (kind, raw)
        {
            case (Kind.Float or Kind.Double, double r): d = r; return true;
            case (Kind.Float or Kind.Double, null): d = double.NaN; return true;
            case (Kind.Int or Kind.Long, long l): d = l; return true;
            case (Kind.Float or Kind.Double or Kind.Int or Kind.Long, _): return Fail(out problem, $"{ShowValue(raw)} is not a number");
            default: return Fail(out problem, $"stored as {kind}, asked as a number");
        }
    }
}
