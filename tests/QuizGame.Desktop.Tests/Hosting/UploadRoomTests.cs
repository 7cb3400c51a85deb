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
/// The heap room taken before the window opens: a large block asked for right after its release is carved from
/// its start, where the font thread made it resident, and the seal takes the room's rest. The heap gives the
/// smallest free block that fits, so each block asked for here is a little smaller than the room, and no other
/// free block of this test process's heap is likely to fit it better.
/// </summary>
[Collection(HeapCollection.Name)]
public sealed unsafe class UploadRoomTests
{
    /// <summary>An odd size, unlike any block the rest of the test process frees.</summary>
    private const long Room = (8L * 1024 * 1024) + 4321;

    private const long Touched = 2L * 1024 * 1024;

    [Fact]
    public void A_large_block_asked_for_after_the_release_is_carved_from_the_rooms_start()
    {
        var room = Reserve();
        room.Touch(Room);
        room.Release();
        var texture = NativeMemory.Alloc((nuint)(Room - (64 * 1024)));
        try
        {
            Assert.Equal(room.Start, (nint)texture);
        }
        finally
        {
            NativeMemory.Free(texture);
            Heap.ReturnLargeBlocks();
        }
    }

    [Fact]
    public void The_seal_takes_what_is_left_of_the_room_and_keeps_it()
    {
        var room = Reserve();
        room.Touch(Touched);
        room.Release();

        // No texture here: what is left of the room is all of it, and the seal must begin where the room did.
        room.Seal();
        Heap.ReturnLargeBlocks();
        Assert.Equal(room.Start, Heap.SealStart);
    }

    [Theory]
    [InlineData(0L)]
    [InlineData(-1L)]
    [InlineData(65L * 1024 * 1024)]
    public void No_room_is_taken_for_a_size_out_of_reason(long bytes)
    {
        Assert.Null(Heap.ReserveUploadRoom(bytes));
    }

    private static Heap.UploadRoom Reserve()
    {
        var room = Heap.ReserveUploadRoom(Room);
        if (room is null)
        {
            Assert.Skip("this C library's heap is not tuned by the game");
        }

        return room!;
    }
}
