/*
 * Checks that a PropertySheet refilled each frame reuses its array storage, and that CopyFrom
 * leaves two sheets with separate storage. The first half counts allocated bytes and the second
 * writes to both sheets after a copy.
 */
using System.Numerics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Rendering.Tests;

public sealed class PropertySheetTests
{
    [Fact]
    public void A_sheet_cleared_every_frame_sets_its_arrays_again_without_allocating_and_copies_never_share_them()
    {
        var lights = new Vector4[16];
        var sheet = new PropertySheet();
        // These rounds let the sheet allocate its storage before the byte count is read.
        for (var frame = 0; frame < 3; frame++)
        {
            sheet.Clear();
            sheet.SetFloat(1, 1f);
            sheet.SetVectorArray(2, lights);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 10; frame++)
        {
            sheet.Clear();
            sheet.SetFloat(1, 1f);
            sheet.SetVectorArray(2, lights);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // A slot that held an array and now holds a float keeps its storage to itself when copied.
        sheet.Clear();
        sheet.SetFloat(2, 5f);
        var copy = new PropertySheet();
        copy.CopyFrom(sheet);
        // Were the storage shared, the next write to sheet would turn the copy's One into 2.
        copy.SetVectorArray(2, [Vector4.One]);
        sheet.SetVectorArray(2, [new Vector4(2f)]);
        Assert.True(copy.TryGet(2, out var copied));
        Assert.Equal(Vector4.One, copied.Array![0]);
    }
}
