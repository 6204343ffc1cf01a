/*
 * Fills a table of RoleData from bytes that hold a 32-bit row count and then the rows back to
 * back. No field names are read, so the order of the reads is the only thing that ties a value to
 * its field.
 */
using System.Text;
using Mergefront.Data;

namespace Mergefront.Bench.Data;

/// <summary>The baseline: a BinaryReader loop that knows the record's fields by heart.</summary>
public static class HandWrittenReader
{
    /// <summary>
    /// Replaces whatever the table held. Bytes that end too early throw EndOfStreamException and
    /// leave the rows read so far in the table.
    /// </summary>
    public static void Read(byte[] bytes, Dictionary<int, RoleData> table)
    {
        table.Clear();
        using var reader = new BinaryReader(new MemoryStream(bytes), Encoding.UTF8);
        int count = reader.ReadInt32();
        for (int i = 0; i < count; i++)
        {
            // Initializers run in written order, so each read starts where the last one stopped.
            // The five leading ints take 20 bytes and isBoss one, which puts upgradeId at offset
            // 21 of the row.
            var r = new RoleData
            {
                ID = reader.ReadInt32(),
                level = reader.ReadInt32(),
                fight = reader.ReadInt32(),
                price = reader.ReadInt32(),
                type = reader.ReadInt32(),
                isBoss = reader.ReadBoolean(),
                upgradeId = reader.ReadInt32(),
                lowerId = reader.ReadInt32(),
                roleName = reader.ReadInt32(),
                lifeValueShow = reader.ReadDouble(),
                lifeValue = reader.ReadDouble(),
                attackValueShow = reader.ReadDouble(),
                attackValue = reader.ReadDouble(),
                model = reader.ReadString(),
                icon = reader.ReadString(),
                iconoff = reader.ReadString(),
                buyIcon = reader.ReadString(),
                card = reader.ReadBoolean(),
                attackSound = reader.ReadString(),
                dieSound = reader.ReadString(),
                attackDistance = reader.ReadSingle(),
                speed = reader.ReadSingle(),
                radius = reader.ReadSingle(),
                attackFactor = reader.ReadDouble(),
                bulletRes = reader.ReadString(),
                bulletEffect = reader.ReadString(),
                bulletPosition = reader.ReadString(),
                bulletFlySpeed = reader.ReadSingle(),
            };
            // Add throws on a repeated ID, which is also why the table is cleared before a second
            // read.
            table.Add(r.ID, r);
        }
    }
}
