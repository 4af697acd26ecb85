using System.Net;

namespace Vorn.Network;

/// <summary>A raw byte body written in chunks of at most <see cref="ChunkSize"/> bytes, each reported to a progress callback.</summary>
internal sealed class VUploadContent(byte[] data, Action<long, long>? progress) : HttpContent
{
    public const int ChunkSize = 1_048_576;

    protected override async Task SerializeToStreamAsync(Stream stream, TransportContext? context)
    {
        var position = 0;
        while (position < data.Length)
        {
            var size = Math.Min(ChunkSize, data.Length - position);
            await stream.WriteAsync(data.AsMemory(position, size)).ConfigureAwait(false);
            await stream.FlushAsync().ConfigureAwait(false);
            position += size;
            progress?.Invoke(position, data.Length);
        }
    }

    protected override bool TryComputeLength(out long length)
    {
        length = data.Length;
        return true;
    }
}
