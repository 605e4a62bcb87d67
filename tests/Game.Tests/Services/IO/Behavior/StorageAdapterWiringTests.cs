using GameMain.ECS;
using Plumberry.Game.Tests.Services.IO.Support;
using Assist = Scripts.Assist;

namespace Plumberry.Game.Tests.Services.IO.Behavior;

/// <summary>The preferences store behind the framework's storage adapter, registered write, read, delete as start-up does.</summary>
public sealed class StorageAdapterWiringTests : IoTest
{
    [Fact]
    public void Stored_variables_round_trip_through_the_adapter_with_their_kind()
    {
        CreateAssist();
        StorageAdapter.WriteObjectHandler += Assist.WritePrefsData;
        StorageAdapter.ReadObjectHandler += Assist.GetPrefsData;
        StorageAdapter.DeleteObjectHandler += Assist.DeletePrefsData;
        try
        {
            StorageAdapter.WriteObject("ECS.Level", "Int64", 40L);
            StorageAdapter.WriteObject("ECS.Ratio", "Single", 0.75f);
            Host.RunFrames(15);

            Assert.Equal(((object?)40L, (object?)0.75f), (StorageAdapter.ReadObject("ECS.Level"), StorageAdapter.ReadObject("ECS.Ratio")));

            StorageAdapter.DeleteObject("ECS.Level");
            Assert.Null(StorageAdapter.ReadObject("ECS.Level"));
        }
        finally
        {
            StorageAdapter.WriteObjectHandler -= Assist.WritePrefsData;
            StorageAdapter.ReadObjectHandler -= Assist.GetPrefsData;
            StorageAdapter.DeleteObjectHandler -= Assist.DeletePrefsData;
        }
    }
}
