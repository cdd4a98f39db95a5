/*
 * Loads pictures, skeletons, animators and particle effects by path and checks the properties the
 * game relies on. Paths come from the static tables below, or are read from the window templates
 * and place layouts on disk, so a name without a matching picture shows up in a list of missing
 * ones. The class fixture gives the tests one shared headless host and collects what the store
 * logs; several assertions print those problems, so a failed load explains itself.
 */
using Engine.Animation;
using Engine.Particles;
using Engine.Rendering;
using Engine.Skeletons;
using Engine.Templates;
using Xunit;
using Res = Engine.Resources.Resources;

namespace Game.Tests.content;

/// <summary>
/// The generated pictures load through the engine's resource store by the names the game asks for,
/// with the metadata (pivots, nine-slice borders, atlases) and the skeletons, animators and effects
/// the engine reads.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed partial class GeneratedContentTests : IClassFixture<GeneratedContentFixture>
{
    /// <summary>
    /// Slots that have a texture for each outfit item. The skeletons also have body05, which has no
    /// outfit texture checked here; hair and the two shoes are appended where they are needed.
    /// </summary>
    private static readonly string[] ClothSlots = ["arml01", "armr01", "body01", "body02", "body03", "body04"];
    private static readonly string[] FurnitureKinds = ["curtain", "wall", "ground", "sofa", "light", "table", "carpet"];
    private static readonly string[] TabIcons =
        ["icon_toufa", "icon_fuzhuang", "icon_xiezi", "icon_chuanglian", "icon_qiangzhi", "icon_diban", "icon_shafa", "icon_deng", "icon_zhuozi", "icon_ditan"];

    private readonly GeneratedContentFixture _content;

    public GeneratedContentTests(GeneratedContentFixture content) => _content = content;

    /// <summary>Each dress slot with each item number, named as the outfit code names them.</summary>
    public static TheoryData<string, int, string> OutfitTextures()
    {
        var data = new TheoryData<string, int, string>();
        // Nine slots with eleven items each make 99 rows. The item number is padded to two digits
        // by hand: 9 gives cloth09_hair and 10 gives cloth10_hair.
        foreach (var slot in ClothSlots.Append("hair").Append("shoel").Append("shoer"))
            for (var n = 1; n <= 11; n++)
                data.Add(slot, n, n <= 9 ? $"clothes/{slot}/cloth0{n}_{slot}" : $"clothes/{slot}/cloth{n}_{slot}");
        return data;
    }

    [Theory]
    [MemberData(nameof(OutfitTextures))]
    public void OutfitTexture_ForEverySlotAndItem_HasTheSizeOfTheHeroinesSlotPicture(string slot, int item, string path)
    {
        var texture = Res.Load<Texture>(path);
        Assert.True(texture is not null, $"{path} (item {item}) did not load: {string.Join("; ", _content.Problems)}");
        // The outfit keeps the former picture's size, so a texture of the same size keeps its shape.
        var setup = Res.Load<Sprite>("Characters/heroine/heroine/" + slot);
        Assert.NotNull(setup);
        Assert.Equal((setup!.Rect.width, setup.Rect.height), (texture!.Width, texture.Height));
        // Equal sizes alone would also hold for two tiny pictures; the minimum width rules that
        // out.
        Assert.True(setup.Rect.width > 16);
    }

    [Fact]
    public void OutfitTextures_OfOneSlot_DifferFromItemToItem()
    {
        foreach (var slot in ClothSlots.Append("hair").Append("shoel"))
        {
            // The pixel bytes are turned into text because Distinct would compare arrays by
            // reference and count every one as different.
            var pictures = Enumerable.Range(1, 11)
                .Select(n => Convert.ToHexString(Res.Load<Texture>(n <= 9 ? $"clothes/{slot}/cloth0{n}_{slot}" : $"clothes/{slot}/cloth{n}_{slot}")!.Pixels))
                .ToList();
            // Nine different pictures out of eleven are enough, so up to two items may repeat the
            // look of another.
            Assert.True(pictures.Distinct().Count() >= 9, $"{slot}: only {pictures.Distinct().Count()} different pictures of 11");
        }
    }

    [Fact]
    public void EmptyClothTexture_IsThereAndFullyTransparent()
    {
        var none = Res.Load<Texture>("UI/Cloth/none");
        Assert.NotNull(none);
        // A pixel takes four bytes with alpha last, so the bytes at 3, 7, 11 and so on are the
        // ones that must be zero; the colour bytes may hold anything.
        Assert.All(none!.Pixels.Where((_, i) => i % 4 == 3), a => Assert.Equal(0, a));
    }

    public static TheoryData<string, int> Furniture()
    {
        var data = new TheoryData<string, int>();
        foreach (var kind in FurnitureKinds) for (var n = 1; n <= 5; n++) data.Add(kind, n);
        return data;
    }

    [Theory]
    [MemberData(nameof(Furniture))]
    public void FurniturePicture_AndItsItemIcon_LoadAsSprites_StandingOnTheirBottomEdge(string kind, int n)
    {
        var piece = Res.Load<Sprite>($"decorations/{kind}/{kind}_0{n}");
        Assert.NotNull(piece);
        // The pivot is the middle of the bottom edge, so a piece placed at a point on the floor
        // stands on it whatever its height.
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0f), piece!.Pivot);
        Assert.NotNull(Res.Load<Sprite>($"UI/Texture/{kind}_0{n}"));
    }

    [Fact]
    public void ItemIcons_ForEveryItemKeyAndEveryDressUpTab_Exist()
    {
        var keys = new[] { "hair", "cloth", "shoes" }.SelectMany(c => Enumerable.Range(1, 11).Select(n => $"{c}_{n:00}"))
            .Concat(FurnitureKinds.SelectMany(k => Enumerable.Range(1, 5).Select(n => $"{k}_{n:00}")))
            .ToList();
        // Three clothing kinds with 11 items and seven furniture kinds with 5 make 33 + 35 = 68.
        // The count fails when a table above changes size, before the search for missing icons
        // runs. The tab icons are added afterwards and are not part of it.
        Assert.Equal(68, keys.Count);
        var missing = keys.Concat(TabIcons).Where(k => Res.Load<Sprite>("UI/Texture/" + k) is null).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void SideStoryPictures_ForEveryPackLevel_Exist()
    {
        // The second argument of Range is a count, so the ids run from 2001 to 2024, and each
        // needs both an icon and a tip picture.
        var missing = Enumerable.Range(2001, 24)
            .SelectMany(id => new[] { $"UI/Texture/branchIcon/{id}", $"UI/Texture/branchTip/{id}" })
            .Where(p => Res.Load<Sprite>(p) is null).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void EveryPictureAWindowTemplateNames_Loads()
    {
        var prefabs = Path.Combine(_content.Root, "UI", "Prefab");
        // Only templates directly in the Prefab folder are read. The window's file name is kept
        // beside each sprite name so that a failure tells which template to look at.
        var missing = Directory.EnumerateFiles(prefabs, "*.template.json")
            .SelectMany(file => SpriteReference().Matches(File.ReadAllText(file)).Select(m => (Window: Path.GetFileName(file), Name: m.Groups[1].Value)))
            .Where(r => Res.Load<Sprite>(r.Name) is null)
            .Select(r => $"{r.Window}: {r.Name}")
            .ToList();
        Assert.Empty(missing);
    }

    /// <summary>
    /// Captures the path in text such as "sprite": {"res": "UI/Kit/panel_cream"}. It matches only
    /// when res is the first property of the sprite object, so a template writer that changes the
    /// property order would drop references from the check.
    /// </summary>
    [System.Text.RegularExpressions.GeneratedRegex("\"sprite\":\\s*\\{\\s*\"res\":\\s*\"([^\"]+)\"")]
    private static partial System.Text.RegularExpressions.Regex SpriteReference();

    [Theory]
    [InlineData("UI/Kit/panel_cream")]
    [InlineData("UI/Kit/panel_pink")]
    [InlineData("UI/Kit/button_green")]
    [InlineData("UI/Kit/button_grey")]
    [InlineData("UI/Kit/progress_back")]
    [InlineData("UI/Kit/progress_fill_green")]
    [InlineData("UI/Kit/loading_fill")]
    [InlineData("UI/Kit/bubble")]
    [InlineData("UI/Kit/bubble_side")]
    public void NinePatchSprite_HasABorderThatLeavesAMiddleToStretch(string path)
    {
        var sprite = Res.Load<Sprite>(path);
        Assert.NotNull(sprite);
        var b = sprite!.Border; // left, bottom, right, top
        Assert.True(b.X > 0 && b.Y > 0 && b.Z > 0 && b.W > 0, $"{path} has no border");
        // Opposite borders must add up to less than the full size. In a picture 40 wide, borders
        // of 20 and 20 leave nothing to stretch, so equality fails too.
        Assert.True(b.X + b.Z < sprite.Rect.width && b.Y + b.W < sprite.Rect.height, $"{path}: the border leaves no middle");
    }

    [Fact]
    public void InterfaceIcons_AndTheTextImageAtlas_Load()
    {
        string[] icons = ["close", "back", "settings", "coin", "energy", "video", "lock", "tick", "star", "reddot"];
        Assert.DoesNotContain(icons, i => Res.Load<Sprite>("UI/Kit/icon_" + i) is null);
        var atlas = Res.LoadAll<Sprite>("UI/Atlas/Game");
        // Subset takes the larger set first: the atlas must hold these ten icons and may hold
        // more.
        Assert.Subset(atlas.Select(s => s.Name).ToHashSet(), icons.ToHashSet());
        // The sprites must share one texture object; a second sheet would give two distinct
        // entries.
        Assert.Single(atlas.Select(s => s.Texture).Distinct());
        Assert.NotNull(Res.Load<Sprite>("UI/Atlas/Game/coin"));
        Assert.Equal(6, Res.LoadAll<Sprite>("UI/Kit/loading_runner").Count);
        Assert.NotNull(Res.Load<Texture>("ShareIcon"));
    }

    [Theory]
    [InlineData("UI/Emoji/happy")]
    [InlineData("UI/Emoji/cry")]
    [InlineData("UI/Emoji/love")]
    [InlineData("UI/Emoji/angry")]
    [InlineData("UI/Choice/umbrella")]
    [InlineData("UI/Choice/phone")]
    [InlineData("UI/Choice/flowers")]
    [InlineData("UI/Choice/cake")]
    [InlineData("UI/Choice/key")]
    [InlineData("UI/Choice/letter")]
    public void BubbleAndChoicePictures_Load(string path) => Assert.NotNull(Res.Load<Sprite>(path));

    [Theory]
    [InlineData("heroine", true)]
    [InlineData("friend", false)]
    [InlineData("mother", false)]
    [InlineData("boyfriend", false)]
    [InlineData("rival", false)]
    [InlineData("shopkeeper", false)]
    [InlineData("teacher", false)]
    public void Character_SkeletonAndAnimator_LoadWithEveryPictureAndState(string name, bool heroine)
    {
        var data = Res.Load<SkeletonData>($"Characters/{name}/{name}");
        Assert.True(data is not null, string.Join("; ", _content.Problems));
        var slots = data!.Slots.Select(s => s.Name).ToHashSet();
        // Superset takes the required names first, so a character may have further slots but must
        // not lack one of these.
        Assert.Superset(ClothSlots.Concat(["body05", "hair", "shoel", "shoer"]).ToHashSet(), slots);
        foreach (var slot in data.Slots)
        {
            // The picture is looked up as the skeleton does it, by slot index and the attachment
            // name of the setup pose, so each slot has to name an attachment.
            var attachment = data.DefaultSkin!.Get(slot.Index, slot.Attachment!);
            Assert.True(attachment?.Sprite is not null, $"{name}: slot {slot.Name} has no picture");
        }
        string[] states = heroine ? ["normal_idle", "idle", "walk", "talk", "happy", "cry"] : ["idle", "walk", "talk"];
        Assert.All(states, s => Assert.NotNull(data.FindAnimation(s)));

        var animator = Res.Load<AnimatorController>($"Characters/{name}/{name}");
        Assert.True(animator is not null, string.Join("; ", _content.Problems));
        var layer = animator!.Layers[0];
        Assert.Equal(heroine ? "normal_idle" : "idle", layer.DefaultState);
        // Together with the check below this works in both directions: each required state exists
        // in the animator, and each state in the animator has an animation to play.
        Assert.All(states, s => Assert.NotNull(layer.FindState(s)));
        // States follow the skeleton's animations by name.
        Assert.All(layer.States, s => Assert.NotNull(data.FindAnimation(s.Name)));
    }

    [Fact]
    public void HeroineSkeleton_PosesEveryAnimationWithoutLosingItsPictures()
    {
        var data = Res.Load<SkeletonData>("Characters/heroine/heroine")!;
        var skeleton = new Skeleton(data);
        foreach (var animation in data.Animations.Values)
        {
            var state = new Engine.Skeletons.AnimationState(data);
            state.SetAnimation(0, animation.Name, true);
            // Time is advanced before Apply writes the pose to the skeleton, so the slots are
            // checked part way through the animation. Looping is on, so an animation shorter than
            // 0.37 seconds wraps round.
            state.Update(0.37f);
            state.Apply(skeleton);
            Assert.All(skeleton.Slots, s => Assert.NotNull(s.Attachment));
        }
    }

    [Fact]
    public void Characters_InTheSetupPose_StandOnTheirOrigin_TheHeroineAboutFourAndAHalfUnitsTall()
    {
        var heroine = SetupBounds("heroine");
        var boyfriend = SetupBounds("boyfriend");
        // Feet on the ground line, centred: the room layouts and the bubble offsets assume this.
        foreach (var b in new[] { heroine, boyfriend })
        {
            Assert.InRange(b.yMin, -0.05f, 0.05f);
            // The sum of both edges is twice the centre, so this allows the middle to be off by
            // 0.025 units at most.
            Assert.InRange(b.xMin + b.xMax, -0.05f, 0.05f);
        }
        Assert.InRange(heroine.yMax, 4.3f, 4.9f);
        Assert.True(boyfriend.yMax > heroine.yMax + 0.2f, "the boyfriend is taller than the heroine");
    }

    private static Engine.Mathematics.RectF SetupBounds(string name)
    {
        var skeleton = new Skeleton(Res.Load<SkeletonData>($"Characters/{name}/{name}")!);
        skeleton.SetToSetupPose();
        // The world transform has to be recomputed after the pose is reset and before the bounds
        // are taken, or they would not reflect the setup pose.
        skeleton.UpdateWorldTransform();
        return skeleton.GetBounds();
    }

    [Theory]
    [InlineData("Particles/xiao")]
    [InlineData("Particles/da")]
    public void ChangeEffect_InstantiatesParticleSystemsWithPictures(string path)
    {
        var effect = TemplateInstantiator.Instantiate(path);
        Assert.True(effect is not null, string.Join("; ", _content.Problems));
        var systems = effect!.GetComponentsInChildren<ParticleSystem>();
        Assert.NotEmpty(systems);
        Assert.All(systems, ps => Assert.NotNull(ps.template?.Sprite));
        // The host is shared by the whole class, so the instance is destroyed here instead of
        // being left for later tests.
        Engine.Core.EngineObject.DestroyImmediate(effect);
    }

    [Fact]
    public void StoryPlaces_LayoutsNameOnlySpritesThatLoad()
    {
        var layouts = Directory.GetFiles(Path.Combine(_content.Root, "Places"), "layout.json", SearchOption.AllDirectories);
        // Without a minimum count, an empty Places folder would skip the loop and pass.
        Assert.True(layouts.Length >= 6);
        foreach (var file in layouts)
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
            var sprites = doc.RootElement.GetProperty("layers").EnumerateArray().Select(l => l.GetProperty("sprite").GetString()!).ToList();
            Assert.True(sprites.Count >= 4, file);
            Assert.DoesNotContain(sprites, s => Res.Load<Sprite>(s) is null);
        }
    }
}
