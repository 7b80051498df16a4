/*
 * Exercises the entity manager's shorthand calls, which take a data record and find the template
 * through the entity table by the record's type id. The constructor loads small tables into the
 * kernel, and each test then shows a record and steps the host until loading is over. Failures are
 * observed through the host's error list.
 */
using Velmora.App;
using Velmora.Engine.Rendering.Components;

namespace Velmora.Tests.Game.Entity;

public sealed class EntityExtensionTests : IDisposable
{
    private readonly EntityHost _host = new();

    public EntityExtensionTests()
    {
        // Type id 12345 is left out on purpose, as a test below needs an id without a row. The
        // comment table has a single row, so the text picked from it is predictable.
        GameTableRows.Load(
            _host.Kernel,
            (typeof(EntityTableConfig), """
                {"Id":9995,"AssetsName":"Danmu"}
                {"Id":60002,"AssetsName":"Effect_Hit"}
                """),
            (typeof(DanmuTableConfig), """{"Id":1,"Text":"冲呀！"}"""));
    }

    private Velmora.App.EntityMgr Manager => _host.Manager;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_record_is_shown_from_the_template_its_type_id_names_in_the_entity_table()
    {
        _host.Template("Effect_Hit");
        var data = new EffectData(Manager.GenerateSerialId(), 60002, 1f);

        Manager.ShowEffect(data);
        // The template is registered but not yet loaded, so the show completes only after some
        // frames.
        _host.Step(3);

        var entity = Manager.GetEntity(data.Id)!;
        Assert.Equal("Effect_Hit", entity.EntityAssetName);
        Assert.IsType<Effect>(Manager.GetGameEntity(data.Id));
        Assert.Equal(["Effect"], Manager.GetAllEntityGroups().Where(g => g.prefabPools.ContainsKey("Effect_Hit")).Select(g => g.poolName));
    }

    [Fact]
    public void A_type_id_without_an_entity_row_is_logged_and_nothing_is_shown_or_loaded()
    {
        // The request table is static and may hold entries from earlier work, so the test compares
        // counts instead of expecting zero.
        var requestsBefore = Velmora.Framework.Resource.Assets.AssetRequests.Count;

        Manager.ShowEffect(new EffectData(Manager.GenerateSerialId(), 12345, 1f));
        Manager.ShowEntity(typeof(Effect), "Effect", null);
        _host.Step(2);

        Assert.Equal(0, Manager.EntityCount);
        Assert.Equal(requestsBefore, Velmora.Framework.Resource.Assets.AssetRequests.Count);
        Assert.Contains("Can not load entity id '12345' from data table.", _host.Errors);
        Assert.Contains("Data is invalid.", _host.Errors);
    }

    [Fact]
    public void A_comment_shows_a_text_of_the_comment_table_in_its_world_text()
    {
        var template = _host.Template("Danmu");
        template.AddComponent<TextRenderer>();
        var data = new DanmuData(Manager.GenerateSerialId(), DanmuData.DanmuTypeId);

        Manager.ShowDanmu(data);
        _host.Step(3);

        Assert.Equal("冲呀！", data.Text);
        Assert.Equal("冲呀！", Manager.GetEntity(data.Id)!.Handle.GetComponent<TextRenderer>()!.Text);
    }
}
