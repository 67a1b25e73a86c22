using System.Buffers;
using System.Collections.Generic;
using System.Text.Json;

namespace Ramparion.Events;

// The task list is written when a task completes, which is often in the middle of a battle: it is written into a
// reused buffer, so that the write makes no garbage there.
public partial class GunlukGorevler
{
    private static readonly ArrayBufferWriter<byte> _listBuffer = new(4096);
    private static Utf8JsonWriter? _listWriter;

    private static readonly JsonEncodedText ClaimableName = JsonEncodedText.Encode(nameof(GunlukGorev.Claimable));
    private static readonly JsonEncodedText GorevTypeName = JsonEncodedText.Encode(nameof(GunlukGorev.GorevType));
    private static readonly JsonEncodedText ExpRewardName = JsonEncodedText.Encode(nameof(GunlukGorev.expReward));
    private static readonly JsonEncodedText MaxValueName = JsonEncodedText.Encode(nameof(GunlukGorev.maxValue));
    private static readonly JsonEncodedText CurrentCountName = JsonEncodedText.Encode(nameof(GunlukGorev.currentCount));
    private static readonly JsonEncodedText IsCompletedName = JsonEncodedText.Encode(nameof(GunlukGorev.isCompleted));
    private static readonly JsonEncodedText IsCollectedName = JsonEncodedText.Encode(nameof(GunlukGorev.isCollected));
    private static readonly JsonEncodedText OdulTypeName = JsonEncodedText.Encode(nameof(GunlukGorev.OdulType));
    private static readonly JsonEncodedText ReklamliName = JsonEncodedText.Encode(nameof(GunlukGorev.reklamli));

    /// <summary>
    /// The list as the save holds it: the same text the general serializer writes for it (its public property, then
    /// its fields in declaration order), a test holds the two equal.
    /// </summary>
    internal static System.ReadOnlySpan<byte> WriteList(List<GunlukGorev> list)
    {
        _listBuffer.ResetWrittenCount();
        var w = _listWriter ??= new Utf8JsonWriter(_listBuffer);
        w.Reset(_listBuffer);
        w.WriteStartArray();
        foreach (var t in list)
        {
            w.WriteStartObject();
            w.WriteBoolean(ClaimableName, t.Claimable);
            w.WriteNumber(GorevTypeName, t.GorevType);
            w.WriteNumber(ExpRewardName, t.expReward);
            w.WriteNumber(MaxValueName, t.maxValue);
            w.WriteNumber(CurrentCountName, t.currentCount);
            w.WriteBoolean(IsCompletedName, t.isCompleted);
            w.WriteBoolean(IsCollectedName, t.isCollected);
            w.WriteNumber(OdulTypeName, t.OdulType);
            w.WriteBoolean(ReklamliName, t.reklamli);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.Flush();
        return _listBuffer.WrittenSpan;
    }
}
