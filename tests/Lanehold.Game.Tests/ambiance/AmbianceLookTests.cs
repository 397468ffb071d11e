/*
 * Checks what applying a theme does to the world: fog, sky and the special materials that props
 * wear. The tests prepare a catalogue through AmbianceScene, whose configure step runs before the
 * controller wakes, then call SetLevelIdx and inspect the render settings or the controller's
 * materials. A recurring rule is that the controller writes to working copies, so the reference
 * materials must come out unchanged. Debug colours are looked up by key and take precedence over
 * what the theme says.
 */
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Ambiance;

namespace Lanehold.Game.Tests.Ambiance;

public class AmbianceLookTests
{
    private static readonly Color Magenta = new(1f, 0f, 1f);

    [Fact]
    public void Fog_comes_from_the_theme_its_fire_variant_or_the_catalogue_default()
    {
        // The fallback uses the initial values of FogDistance. T1 sets no distances of its own, so
        // the 240 and 500 expected at the end come from here.
        var scene = new AmbianceScene(2, configure: s => s.Catalogue.defaultFogDistance = new FogDistance());
        var calm = scene.Themes[0];
        calm.fogColor = Color.blue;
        calm.fogDistance = new FogDistance { start = 20, end = 60 };
        // The variant gets distances of 1 and 2, unlike the theme's 20 and 60, so the assertions
        // can tell which of the two was read.
        calm.fireAmbiance = new AmbianceDef { Name = "Burning", fogColor = Color.red, fogDistance = new FogDistance { start = 1, end = 2 } };

        scene.Controller.SetLevelIdx(0, true, true);
        // The colour follows the fire variant, the distances the chosen theme.
        Assert.Equal(Color.red, scene.Settings.fogColor);
        Assert.Equal(20f, scene.Settings.fogStartDistance);
        Assert.Equal(60f, scene.Settings.fogEndDistance);

        scene.Controller.SetLevelIdx(1, false, true);
        Assert.Equal(240f, scene.Settings.fogStartDistance);
        Assert.Equal(500f, scene.Settings.fogEndDistance);
    }

    [Fact]
    public void The_sky_is_a_copy_of_the_reference_or_of_the_theme_own_with_its_panorama()
    {
        var reference = new Material { Name = "Sky" };
        reference.SetColor("_SkyColor1", Color.blue);
        // The reference must be assigned in the configure step, because the controller already
        // holds its copy when the constructor returns, before any level is set.
        var scene = new AmbianceScene(3, configure: s => s.Controller.skyMatRef = reference);
        var pano = AmbianceScene.TextureAt("ambiance/textures/DunesPano");
        scene.Themes[0].skyPano = pano;
        var ownSky = new Material { Name = "NightSky" };
        scene.Themes[1].skyMat = ownSky;

        var skyMat = scene.Controller.SkyMat!;
        // The copy has to be a separate object, since panoramas are written into it and would
        // otherwise end up in the reference.
        Assert.NotSame(reference, skyMat);
        Assert.Same(skyMat, scene.Settings.skybox);

        scene.Controller.SetLevelIdx(0, false, true);
        Assert.Same(skyMat, scene.Settings.skybox);
        Assert.Equal("ambiance/textures/DunesPano", skyMat.mainTexture);
        Assert.Equal("ambiance/textures/DunesPano", scene.Settings.SkyPanorama);

        // T1 brings its own sky material. It is shown as a copy too, recognisable by the kept
        // name, and has no texture because T1 has no panorama.
        scene.Controller.SetLevelIdx(1, false, true);
        var shown = scene.Settings.skybox!;
        Assert.NotSame(ownSky, shown);
        Assert.Equal("NightSky", shown.Name);
        Assert.Equal("", shown.mainTexture);

        // No panorama of its own: the reference gradient shows again.
        scene.Controller.SetLevelIdx(2, false, true);
        Assert.Same(skyMat, scene.Settings.skybox);
        Assert.Equal("", scene.Settings.SkyPanorama);
        // Confirms that the panorama applied for T0 went to the copy and not to the reference.
        Assert.Equal("", reference.mainTexture);

        // The override is read when a theme is applied, so the level is set again with force. All
        // three gradient colours then take the debug colour, and the panorama of T0 is dropped.
        scene.Controller.debugColors[scene.Controller._debugSkyColorKey] = Magenta;
        scene.Controller.SetLevelIdx(0, false, true);
        scene.Settings.GetSkyColors(out var top, out var horizon, out var bottom);
        Assert.Equal([Magenta, Magenta, Magenta], new[] { top, horizon, bottom });
        Assert.Equal("", skyMat.mainTexture);
    }

    [Fact]
    public void Special_colours_recolour_the_working_copies_and_their_mirrored_twins_never_the_assets()
    {
        // Filled in by the configure callback, which runs inside the scene's constructor, so it is
        // set before the first use below.
        Material reference = null!;
        var scene = new AmbianceScene(1, configure: s =>
        {
            reference = s.AddSpecial("Ground", flippable: true, mainTexture: "ambiance/textures/Grass");
            // Set before the controller wakes so that both copies start from this tiling; the
            // mirrored one negates the vertical part, turning (2, 3) into (2, -3).
            reference.mainTextureScale = new Vector2(2, 3);
        });
        var sand = AmbianceScene.TextureAt("ambiance/textures/Sand");
        var cracks = AmbianceScene.TextureAt("ambiance/textures/Cracks");
        // Adding the colour after the controller has woken is fine, because the theme's list is
        // read when the level is set.
        scene.Themes[0].specialColors.Add(new SpecialColorDef
        {
            id = "Ground",
            color = Color.yellow,
            colorAdd = Color.gray,
            colorEmission = Color.red,
            texture = sand,
            textureEmission = cracks,
        });
        scene.Controller.SetLevelIdx(0, false, true);

        var plain = scene.Controller.GetSpecialMat("Ground", false)!;
        // A flippable material has a second entry under its id with "_f" appended. Copies are
        // named after the reference, an underscore and that key, as in "RefGround_Ground_f".
        var mirrored = scene.Controller.SpecialMats!["Ground_f"];
        Assert.Equal("RefGround_Ground", plain.Name);
        Assert.Equal("RefGround_Ground_f", mirrored.Name);
        Assert.Equal(new Vector2(2, 3), plain.mainTextureScale);
        Assert.Equal(new Vector2(2, -3), mirrored.mainTextureScale);
        // Both copies must receive the same colours and textures, or a prop would change its look
        // when mirrored.
        foreach (var mat in new[] { plain, mirrored })
        {
            Assert.Equal(Color.yellow, mat.color);
            Assert.Equal(Color.yellow, mat.tintColor);
            Assert.Equal(Color.gray, mat.colorAdd);
            Assert.Equal(Color.red, mat.emissionColor);
            Assert.True(mat.IsKeywordEnabled("_EMISSION"));
            Assert.Equal("ambiance/textures/Cracks", mat.emissionMap);
            Assert.Equal("ambiance/textures/Sand", mat.mainTexture);
        }
        // The asset keeps its initial white, its grass texture and its empty emission map,
        // although both copies were recoloured.
        Assert.Equal(Color.white, reference.color);
        Assert.Equal("ambiance/textures/Grass", reference.mainTexture);
        Assert.Equal("", reference.emissionMap);

        // The mirrored copy is worn only when both the controller and the applier allow it.
        Assert.Same(plain, scene.Controller.GetSpecialMat("Ground", true));
        // Flip takes effect at the next lookup, with no need to apply the theme again.
        scene.Controller.Flip = true;
        Assert.Same(mirrored, scene.Controller.GetSpecialMat("Ground", true));
        Assert.Same(plain, scene.Controller.GetSpecialMat("Ground", false));
        // An id missing from the catalogue yields null rather than an exception, so callers have
        // to handle it.
        Assert.Null(scene.Controller.GetSpecialMat("Water", true));
    }

    [Fact]
    public void A_colour_without_texture_brings_back_the_reference_texture_after_a_theme_that_had_one()
    {
        var scene = new AmbianceScene(2, configure: s => s.AddSpecial("Ground", flippable: true, mainTexture: "ambiance/textures/Grass"));
        var snow = AmbianceScene.TextureAt("ambiance/textures/Snow");
        scene.Themes[0].specialColors.Add(new SpecialColorDef { id = "Ground", texture = snow });
        // No texture is given here, which means the reference texture and not whatever the
        // previous theme left on the copy.
        scene.Themes[1].specialColors.Add(new SpecialColorDef { id = "Ground", color = Color.green });

        scene.Controller.SetLevelIdx(0, false, true);
        Assert.Equal("ambiance/textures/Snow", scene.Controller.GetSpecialMat("Ground", false)!.mainTexture);
        scene.Controller.SetLevelIdx(1, false, true);
        Assert.Equal("ambiance/textures/Grass", scene.Controller.GetSpecialMat("Ground", false)!.mainTexture);
        // The mirrored copy needs the same restoring, otherwise it would still show snow.
        Assert.Equal("ambiance/textures/Grass", scene.Controller.SpecialMats!["Ground_f"].mainTexture);
    }

    [Fact]
    public void An_unknown_special_id_is_reported_and_the_other_colours_still_apply()
    {
        var scene = new AmbianceScene(1, configure: s => s.AddSpecial("Rock"));
        // The unknown id comes first in the list, so a grey Rock afterwards proves that the error
        // did not stop the remaining colours.
        scene.Themes[0].specialColors.Add(new SpecialColorDef { id = "Lava", color = Color.red });
        scene.Themes[0].specialColors.Add(new SpecialColorDef { id = "Rock", color = Color.gray });
        using var log = Log.Capture();

        scene.Controller.SetLevelIdx(0, false, true);

        // Exactly one error is expected; lines of other levels are left out of the count.
        var line = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal("Ambiance T0 is trying to set undefined special material Lava. Please check ambiance or define it in AmbianceController ", line.Message);
        Assert.Equal(Color.gray, scene.Controller.GetSpecialMat("Rock", false)!.color);
    }

    [Fact]
    public void A_debug_colour_overrides_the_theme_and_clears_the_texture()
    {
        var scene = new AmbianceScene(1, configure: s => s.AddSpecial("Rock", mainTexture: "ambiance/textures/Rock"));
        scene.Themes[0].specialColors.Add(new SpecialColorDef { id = "Rock", color = Color.gray, colorEmission = Color.red });
        // Debug colours for special materials are keyed by the material's id and must be in place
        // before the theme is applied.
        scene.Controller.debugColors["Rock"] = Magenta;

        scene.Controller.SetLevelIdx(0, false, true);

        var rock = scene.Controller.GetSpecialMat("Rock", false)!;
        Assert.Equal(Magenta, rock.tintColor);
        Assert.Equal(Magenta, rock.colorAdd);
        Assert.Equal(Magenta, rock.emissionColor);
        Assert.Equal("", rock.mainTexture);
        // The theme's grey is not applied either: the override goes to the tint, additive and
        // emission colours and leaves this one at its initial white.
        Assert.Equal(Color.white, rock.color);
    }
}
