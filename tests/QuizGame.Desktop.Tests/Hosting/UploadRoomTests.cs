using System;
using System.Runtime.InteropServices;
using Xunit;
using Heap = QuizGame.Desktop.Hosting.NativeHeap;

namespace QuizGame.Desktop.Tests.Hosting;

/// <summary>The heap changes glibc's thresholds for the whole process, so these run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HeapCollection
{
    public const string Name = "C library heap";
}

/// <summary>
/// The heap room taken before the window opens: the textures of the first upload must be carved from its
/// resident start, and once it is sealed, later blocks must not be carved from its untouched rest.
/// </summary>
[Collection(HeapCollection.Name)]
public sealed unsafe class UploadRoomTests
{
    private const long Room = 8L * 1024 * 1024;
    private const long Touched = 2L * 1024 * 1024;

    [Fact]
    public void The_first_blocks_after_release_come_from_the_touched_start_and_the_sealed_rest_stays_out_of_use()
    {
        if (Heap.ReserveUploadRoom(Room) is not { } room)
        {
            Assert.Skip("this C library's heap is not tuned by the game");
            return;
        }

        var start = room.Start;
        room.Touch(Touched);
        room.Release();

        // What a driver asks for its textures right after the release.
        const long textureBytes = Touched - (64 * 1024);
        var texture = NativeMemory.Alloc((nuint)textureBytes);
        var later = (void*)null;
        try
        {
            Assert.InRange((nint)texture, start, start + (nint)Touched - 1);
            room.Seal();
            Assert.True(Heap.Sealed, "the rest of the room was not taken");

            // A small block after the upload: from anywhere but the sealed rest.
            later = NativeMemory.Alloc(100 * 1024);
            // The rest begins right after the texture; its last few hundred kilobytes stay free for the heap.
            var rest = (nint)texture + (nint)textureBytes;
            var inSealedRest = (nint)later >= rest && (nint)later < start + (nint)Room - (1024 * 1024);
            Assert.False(inSealedRest, $"a later block was carved from the room's sealed rest at +{(nint)later - start} bytes");
        }
        finally
        {
            NativeMemory.Free(later);
            NativeMemory.Free(texture);
            Heap.ReturnLargeBlocks();
        }
    }

    [Theory]
    [InlineData(0L)]
    [InlineData(-1L)]
    [InlineData(65L * 1024 * 1024)]
    public void No_room_is_taken_for_a_size_out_of_reason(long bytes)
    {
        Assert.Null(Heap.ReserveUploadRoom(bytes));
    }
}
