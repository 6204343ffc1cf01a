using System.Buffers.Binary;
using System.Text;

namespace Mergefront.Data;

/// <summary>
/// Reads the values of a binary table from bytes in memory. Running out of bytes is always an
/// <see cref="EndOfStreamException"/>, so a cut file reports one kind of error whatever field it was cut in.
/// </summary>
public sealed class TableByteReader(byte[] data)
{
    private readonly byte[] data = data;
    private int position;

    public int Position => position;

    public int Remaining => data.Length - position;

    public int ReadInt32()
    {
        Need(4);
        int value = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(position, 4));
        position += 4;
        return value;
    }

    public float ReadSingle()
    {
        Need(4);
        float value = BinaryPrimitives.ReadSingleLittleEndian(data.AsSpan(position, 4));
        position += 4;
        return value;
    }

    public double ReadDouble()
    {
        Need(8);
        double value = BinaryPrimitives.ReadDoubleLittleEndian(data.AsSpan(position, 8));
        position += 8;
        return value;
    }

    public bool ReadBoolean()
    {
        Need(1);
        return data[position++] != 0;
    }

    /// <summary>A text: its UTF-8 byte length as a 7-bit variable-length integer, then the bytes.</summary>
    public string ReadString()
    {
        int length = ReadLength();
        if (length == 0)
        {
            return string.Empty;
        }

        Need(length);
        string value = Encoding.UTF8.GetString(data, position, length);
        position += length;
        return value;
    }

    private int ReadLength()
    {
        uint result = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            Need(1);
            byte b = data[position++];
            result |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                if (result > int.MaxValue)
                {
                    break;
                }

                return (int)result;
            }
        }

        throw new InvalidDataException("bad text length at byte " + position);
    }

    private void Need(int count)
    {
        if (data.Length - position < count)
        {
            throw new EndOfStreamException($"the table ends at byte {data.Length}; {count} more bytes were expected at byte {position}");
        }
    }
}
