using System.Numerics;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

public class EditorProxyTests
{
    /// <summary>
    /// The props are the proxy's property names joined by commas, so their order counts as well. A
    /// new kind needs its own row here; the test over the templates below finds kinds by itself but
    /// doesn't check handles or link roles.
    /// </summary>
    [Theory]
    [InlineData(BumperTemplate.NAME, "Force", false, false, false)]
    [InlineData(KickerTemplate.NAME, "Force", false, false, false)]
    [InlineData(WindAreaTemplate.NAME, "Force,ParticleSpeed", false, false, false)]
    [InlineData(TNTBoxTemplate.NAME, "ExplosionRadius", false, false, true)]
    [InlineData(BombTemplate.NAME, "ExplosionRadius", false, false, false)]
    [InlineData(MerimiinaTemplate.NAME, "ExplosionRadius", false, false, false)]
    [InlineData(TriggerTemplate.NAME, "EventId", false, false, false)]
    [InlineData(MovingObjectTemplate.NAME, "Speed,Delay", true, false, false)]
    [InlineData(GateTemplate.NAME, "", true, false, true)]
    [InlineData(TrapdoorTemplate.NAME, "", false, false, true)]
    [InlineData(NappulaTemplate.NAME, "", false, true, false)]
    [InlineData(PortalTemplate.NAME, "", false, true, true)]
    [InlineData(CoinTemplate.NAME, "", false, false, false)]
    [InlineData(BossTemplate.NAME, "", false, false, false)]
    public void EachKindsProxyDeclaresItsPropsHandleAndLinkRole(string prefab, string props, bool handle, bool source, bool target)
    {
        using var stage = EditorStage.Open();

        var proxy = stage.Manager.AddObject(EditorStage.Template(prefab));

        Assert.Equal(props, string.Join(",", proxy.properties.Select(p => p.name)));
        Assert.Equal(handle, proxy.handle is not null);
        Assert.Equal(source, proxy.isLinkSource);
        Assert.Equal(target, proxy.isLinkTarget);
        // A proxy has a line of its own exactly when it can start a link; a mover's path line
        // belongs to its handle instead.
        Assert.Equal(source, proxy.lineConnection is not null);
        Assert.NotNull(proxy.GetComponent<Collider2D>());
        Assert.False(proxy.isSelected);
    }

    /// <summary>The proxy's defaults are what the game object does when a record leaves a prop out.</summary>
    [Fact]
    public void EveryGameTemplateHasAProxyWhoseDefaultsAreTheGamesOwn()
    {
        using var stage = EditorStage.Open();
        var holder = new GameObject("Probe").Transform;
        // Goes through the templates by path, so a new one in the game folder is checked without
        // being listed here.
        foreach (var path in Templates.Paths.Where(p => p.StartsWith(LevelObjectIndex.GAME_FOLDER, StringComparison.Ordinal)))
        {
            var name = path[LevelObjectIndex.GAME_FOLDER.Length..];
            if (name.StartsWith("Fixture", StringComparison.Ordinal))
            {
                continue;
            }
            var proxy = EditorStage.Template(name);
            // An object can carry more than one LevelObject component. False sorts before true, so
            // a derived kind comes ahead of the plain base class, which is used only when there is
            // nothing else.
            var kind = LevelObjectIndex.InstantiatePrefab(name, holder)!.GetComponents<LevelObject>().OrderBy(k => k.GetType() == typeof(LevelObject)).First();
            Assert.Equal(LevelObjectKinds.Props(kind.GetType()), proxy.properties.Select(p => p.name));
            // A record with just a prefab name leaves out the props, so reading it puts the game's
            // own defaults into the object. This has to happen before the defaults are read from
            // it below.
            var plain = new LevelObject.MyObjectData { prefab = name };
            kind.OnDeserialize(plain);
            Assert.Equal(EditorProxyTemplates.DefaultProps(kind).Select(p => p.value), proxy.properties.Select(p => p.value));
        }
    }

    [Fact]
    public void PropsComeFromTheRecordAndGoBackToTheTemplatesValue()
    {
        // Starts before the stage opens, because the warning is raised while the level loads.
        using var log = Log.Capture();
        // The first record holds a prop that the bumper doesn't declare, the second its prop in
        // the wrong case.
        using var stage = EditorStage.Open(EditorStage.Level(string.Join(",",
            EditorStage.Record("1", BumperTemplate.NAME, extra: ",\"props\":[{\"name\":\"Force\",\"value\":350},{\"name\":\"Speed\",\"value\":3}]"),
            EditorStage.Record("2", BumperTemplate.NAME, extra: ",\"props\":[{\"name\":\"force\",\"value\":99}]"))));
        var bumper = stage.Proxy("1");

        Assert.Equal(350f, bumper.properties.Single().value);
        // Names match by exact case, so "force" with 99 is passed over, the template's value stays
        // and the missing Force is logged.
        Assert.Equal(BumperTemplate.FORCE, stage.Proxy("2").properties.Single().value);
        Assert.Contains("Property Force not found for object Bumper", log.Messages(LogLevel.Warning));
        var saved = stage.Saved("1");
        // Speed is gone after saving: what gets written are the declared props, not what the
        // record held.
        Assert.Equal([("Force", 350f)], saved.props.Select(p => (p.name, p.value)));

        bumper.ResetPropertiesToDefault();

        Assert.Equal(BumperTemplate.FORCE, bumper.properties.Single().value);
        // A newly added bumper has the default too, so loading 350 into one proxy did not alter
        // the template they share.
        Assert.Equal(BumperTemplate.FORCE, stage.Manager.AddObject(EditorStage.Template(BumperTemplate.NAME)).properties.Single().value);
    }

    [Fact]
    public void ARecordWithoutAnIdGetsARandomOneThatIsSaved()
    {
        using var stage = EditorStage.Open(EditorStage.Level("""{"prefab":"Coin","position":{"x":1,"y":2,"z":0}}"""));

        // The id is read before saving and compared with the saved one, so a fresh id made during
        // the save would fail the test.
        var id = Assert.Single(stage.Proxies).id;

        Assert.InRange(int.Parse(id, System.Globalization.CultureInfo.InvariantCulture), LEProxyObject.ID_MIN, LEProxyObject.ID_MAX);
        Assert.Equal(id, Assert.Single(stage.SaveAndRead().objects).id);
    }

    [Fact]
    public void TurnsGoClockwiseInFortyFiveDegreeStepsAndFlipsNegateTheScale()
    {
        using var stage = EditorStage.Open();
        var proxy = stage.Manager.AddObject(EditorStage.Template(KickerTemplate.NAME));

        proxy.Rotate(45f);
        // A positive turn is clockwise: 0 - 45 = -45, which reads as 315.
        Assert.Equal(315f, proxy.Transform.LocalEulerAngles.Z, 3);
        proxy.Rotate(-45f);
        // Compared as a difference, because a tiny rounding error may read as almost 360 instead
        // of 0.
        Assert.Equal(0f, Mathf.DeltaAngle(0f, proxy.Transform.LocalEulerAngles.Z), 3);
        proxy.FlipX();
        proxy.FlipY();
        Assert.Equal(new Vector3(-1f, -1f, 1f), proxy.Transform.LocalScale);
    }

    [Fact]
    public void AGatesHandleIsWrittenAsItsSecondPointAndTheGameSlidesTheGateThere()
    {
        using var stage = EditorStage.Open();
        var gate = stage.Manager.AddObject(EditorStage.Template(GateTemplate.NAME), new Vector2(1f, 0f));
        // Set in world units. The gate stands at (1, 0), so the record must hold (3.2, 4.1) itself
        // and not the offset (2.2, 4.1).
        gate.handle!.Transform.Position = new Vector3(3.2f, 4.1f, 0f);

        // Writes the working file that both the parser and the game's level read below.
        Assert.True(stage.Manager.SerializeLevel());
        var record = LevelJson.Parse(File.ReadAllText(stage.WorkingFile)).objects.Single();
        Assert.Equal([new Vector3(3.2f, 4.1f, 0f)], record.handles);

        var level = new GameObject("Played").AddComponent<Level>();
        level.Load(File.ReadAllText(stage.WorkingFile));
        Assert.Equal(new Vector2(3.2f, 4.1f), level.Objects.OfType<Gate>().Single().endpos);
    }

    [Fact]
    public void ANewMoverShowsItsPathAndAMoverRecordPlacesItsHandle()
    {
        using var stage = EditorStage.Open(EditorStage.Level(
            EditorStage.Record("1", MovingObjectTemplate.NAME, 1f, 1f, ",\"handles\":[{\"x\":-2,\"y\":6,\"z\":0}]")));

        // The record's handle is a world position: with the mover at (1, 1) it stays at (-2, 6)
        // and isn't shifted to (-1, 7).
        Assert.Equal(new Vector3(-2f, 6f, 0f), stage.Proxy("1").handle!.Transform.Position);
        var fresh = stage.Manager.AddObject(EditorStage.Template(MovingObjectTemplate.NAME));
        Assert.Equal(EditorProxyTemplates.MoverHandleOffset, fresh.handle!.Transform.Position - fresh.Transform.Position);
        // The line gets its ends during a frame, so one has to run before they are read: the
        // handle comes first, then the mover.
        stage.Host.Step();
        var line = fresh.handle.lineConnection!;
        Assert.Equal(fresh.handle.Transform.Position, line.GetPosition(0));
        Assert.Equal(fresh.Transform.Position, line.GetPosition(1));
    }

    [Fact]
    public void ALinkDrawsItsLineToTheTargetAndALinkToNothingIsKept()
    {
        using var stage = EditorStage.Open(EditorStage.Level(string.Join(",",
            EditorStage.Record("1", NappulaTemplate.NAME, 0f, 1f, ",\"linked\":[\"2\"]"),
            EditorStage.Record("2", GateTemplate.NAME, 3f, 1f),
            EditorStage.Record("3", PortalTemplate.NAME, 0f, 5f, ",\"linked\":[\"404\"]"))));
        stage.Host.Step();

        var line = stage.Proxy("1").lineConnection!;
        Assert.True(line.Enabled);
        Assert.Equal(new Vector3(3f, 1f, 0f), line.GetPosition(1));
        // No object has the id 404, so there is nothing to draw to, yet the id is kept and saved
        // again. Dropping it would change a level just by opening and saving it.
        Assert.Null(stage.Proxy("3").linkedObject);
        Assert.False(stage.Proxy("3").lineConnection!.Enabled);
        Assert.Equal(["404"], stage.Saved("3").linked);

        EngineObject.Destroy(stage.Proxy("2").GameObject);
        // Frames have to run before the line can notice that its target is gone and switch itself
        // off.
        stage.Host.Step(2);
        Assert.False(line.Enabled);
    }

    [Fact]
    public void ADraggedProxyIsLiftedOnTopAndEveryRendererGoesBackToItsOwnLayer()
    {
        using var stage = EditorStage.Open();
        var proxy = stage.Manager.AddObject(EditorStage.Template(BossTemplate.NAME));
        var renderers = proxy.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        // Made into a list at once; a lazy query would read the layers only at the final
        // comparison and so compare them with themselves.
        var own = renderers.Select(r => r.SortingLayerId).ToList();
        // Makes sure the boss has a hidden renderer, without which the test would not show that
        // inactive ones are lifted and restored too.
        Assert.Contains(proxy.GetComponentsInChildren<SpriteRenderer>(includeInactive: true), r => !r.GameObject.ActiveInHierarchy);

        proxy.SetSortingOnTop();
        Assert.All(renderers, r => Assert.Equal(SortingLayers.IdOf(LEProxyObject.SORTING_ON_TOP), r.SortingLayerId));
        proxy.RestoreSorting();

        Assert.Equal(own, renderers.Select(r => r.SortingLayerId));
    }

    [Fact]
    public void TheSelectionFrameSurroundsTheArtAndShowsOnlyWhileSelected()
    {
        using var stage = EditorStage.Open();
        var gate = stage.Manager.AddObject(EditorStage.Template(GateTemplate.NAME));
        var frame = gate.Transform.Find(LEProxyObject.SELECTION_NAME)!;

        Assert.False(frame.GameObject.ActiveSelf);
        // The lower bound is the gate's height times the margin, less a little for rounding; the
        // upper bound fails a frame stretched towards the handle.
        var size = frame.GameObject.GetComponent<SpriteRenderer>()!.Size;
        // Around the gate itself, not the faint copy at its handle.
        Assert.InRange(size.Y, GateTemplate.Size.Y * LEProxyObject.SELECTION_MARGIN - 1e-3f, GateTemplate.Size.Y * 1.5f);
        gate.SetSelected(true);
        Assert.True(gate.isSelected);
        gate.SetSelected(false);
        Assert.False(frame.GameObject.ActiveSelf);
    }
}
