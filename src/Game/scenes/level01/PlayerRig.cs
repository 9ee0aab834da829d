/*
 * Assembles the whole player rig as one tree of scene objects and wires its components to each
 * other. Build gets an inventory first, then creates a switched-off player root and hangs the
 * holder, lean node, cameras and weapon holder beneath it. BuildWeapon then adds one hidden weapon
 * per catalogue entry, drawing on templates shared within that rig, and the root is switched on
 * only after the weapon manager and HUD are wired. BuildInventory supplies the fallback inventory,
 * while MakeItem and Give turn catalogue entries into carried items. The item catalogue is the
 * only state kept between calls.
 */
using System.Numerics;
using Ashfront.Engine;
using VellFPS;
using VellInventory;

using Ashfront.Content;

namespace Ashfront.SceneBuilders;

/// <summary>Builds the player in code: the capsule with its vitals and controller, the camera holder and cameras, the weapon holder with every weapon hidden under it, and the hit effects.</summary>
/// <remarks>
/// "Level01" and the "Range" use the same rig. When the scene has no inventory yet, the rig brings a plain one whose
/// four weapon slots answer the keys 1 to 4.
/// </remarks>
public static partial class PlayerRig
{
    public const string PlayerName = "Player";
    /// <summary>
    /// MainCameraPath is joined from this name, the lean node's and the main camera's, giving
    /// "Camera Holder/Lean/Main Camera". A level inserted between these nodes has to be added to
    /// that path too.
    /// </summary>
    public const string CameraHolderName = "Camera Holder";
    public const string MainCameraName = "Main Camera";
    public const string WeaponCameraName = "WeaponCamera";
    public const string WeaponHolderName = "Weapon holder";
    /// <summary>Capsule height and radius, in metres.</summary>
    public const float Height = 1.8f, Radius = 0.35f;
    /// <summary>Drawn only by the weapon camera, so the weapon in hand never sinks into a wall.</summary>
    public const int WeaponLayer = 10;
    /// <summary>The main camera's field of view in degrees with nothing aimed.</summary>
    public const float ViewFieldOfView = 68f;
    /// <summary>Where a weapon sits in front of the eye while not aimed.</summary>
    public static readonly Vector3 WeaponRest = new(0.2f, -0.21f, 0.6f);
    /// <summary>A weapon at rest points a little inward, toward the centre of view.</summary>
    public static readonly Quaternion WeaponRestTurn = EulerMath.FromEuler(0f, -2.5f, 0f);

    /// <summary>
    /// Null until Items is first read; after that every caller gets the same list, across scenes
    /// and rigs.
    /// </summary>
    static IReadOnlyList<ItemInfo>? items;

    /// <summary>The item catalogue the rig makes items from, loaded once.</summary>
    public static IReadOnlyList<ItemInfo> Items => items ??= ItemCatalogue.Shipped;

    /// <summary>Builds the player standing at <paramref name="position"/> (the capsule's foot), facing <paramref name="yawDegrees"/>.</summary>
    public static PlayerRigParts Build(Scene scene, Vector3 position, float yawDegrees = 0f, IReadOnlyList<WeaponInfo>? weapons = null)
    {
        // Only null falls back to the shipped catalogue. An empty list is kept as it is and builds
        // a rig that carries no weapons.
        weapons ??= WeaponCatalogue.Shipped;
        // Inactive objects are searched too, because an inventory whose screen is closed may be
        // switched off; overlooking it would put a second one in the scene. This comes first since
        // the weapon manager later takes its equipment panels from the result.
        var inventory = scene.FindFirst<VellInventory.VellInventory>(includeInactive: true) ?? BuildInventory(scene);

        var player = scene.CreateObject(PlayerName);
        // The root stays off while components are added and their fields filled in, so none of
        // them goes live with a reference such as camHolder or mainCamera still unset.
        player.SetActive(false);
        player.Tag = "Player";
        // The caller gives the foot, but the capsule is placed by its middle, so the root is
        // raised by half the height: a foot at y = 0 puts the player at y = 0.9.
        player.Transform.Position = position + new Vector3(0f, Height * 0.5f, 0f);
        var cc = player.AddComponent<CharacterController>();
        cc.Height = Height;
        cc.Radius = Radius;
        cc.StepOffset = 0.35f;
        cc.SlopeLimit = 46f;
        var voice = player.AddComponent<AudioSource>();
        // A blend of 0 plays the sound flat, with no fading or panning by distance; these are the
        // player's own sounds, heard at the ear.
        voice.SpatialBlend = 0f;
        var input = player.AddComponent<InputManager>();
        var stats = player.AddComponent<PlayerStats>();
        stats.painClips = WeaponSounds.Pain();
        var controller = player.AddComponent<FPSController>();
        controller.moveSpeed = 4.2f;
        controller.crouchSpeed = 1.8f;
        controller.runSpeedMultiplier = 1.8f;
        controller.jumpForce = 4.5f;
        controller.crouchHeight = 1.0f;
        controller.sensitivity = new Vector2(0.5f, 0.5f);
        controller.smoothing = new Vector2(3f, 3f);
        controller.softLandingSound = WeaponSounds.Landing(false);
        controller.hardLandingSound = WeaponSounds.Landing(true);
        controller.distanceToWallRaiseWeaponUp = 0.45f;
        player.AddComponent<GetCollisionTag>();

        var holder = scene.CreateObject(CameraHolderName, player.Transform);
        // Measured from the capsule's middle, so the eye is 0.9 + 0.4 = 1.3 m above the foot.
        holder.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        // The starting yaw turns the holder and leaves the player root unrotated. The same angle
        // goes into targetDirection below; change the two together, or the controller's heading
        // and the view start out different.
        holder.Transform.LocalRotation = EulerMath.FromEuler(0f, yawDegrees, 0f);
        var deathBox = holder.AddComponent<BoxCollider>();
        deathBox.Size = new Vector3(0.3f, 0.3f, 0.3f);
        deathBox.Enabled = false;
        controller.camHolder = holder.Transform;
        controller.targetDirection = new Vector2(0f, yawDegrees);

        var leanNode = scene.CreateObject(LeanName, holder.Transform);
        var lean = BuildLean(leanNode);
        var cam = scene.CreateObject(MainCameraName, leanNode.Transform);
        cam.Tag = "MainCamera";
        var view = cam.AddComponent<SphereCollider>();
        view.Radius = 0.2f;
        cam.AddComponent<CameraShake>();
        var camAnimator = cam.AddComponent<Animator>();
        camAnimator.Controller = WeaponAnimations.Camera();
        cam.AddComponent<CameraBob>();
        cam.AddComponent<HeadBob>().animator = camAnimator;
        var steps = cam.AddComponent<FootstepSound>();
        steps.woodSteps = WeaponSounds.Steps("Wood");
        steps.dirtSteps = WeaponSounds.Steps("Dirt");
        steps.concreteSteps = WeaponSounds.Steps("Concrete");
        steps.metalSteps = WeaponSounds.Steps("Metal");
        controller.mainCamera = cam.Transform;
        var lens = cam.AddComponent<Camera>();
        lens.FieldOfView = ViewFieldOfView;
        lens.NearClip = 0.05f;
        lens.FarClip = 450f;
        // The two cameras split the layers between them: this mask is every bit except bit 10, the
        // weapon camera's is bit 10 alone. An object on WeaponLayer is therefore drawn once, by
        // the weapon camera.
        lens.CullingMask = ~(1 << WeaponLayer);
        cam.AddComponent<AudioListener>();
        var viewSettings = player.AddComponent<ViewSettings>();
        viewSettings.controller = controller;
        viewSettings.lens = lens;

        var weaponCam = scene.CreateObject(WeaponCameraName, cam.Transform);
        var weaponLens = weaponCam.AddComponent<Camera>();
        // Drawn after a camera of lower depth. Clearing depth alone keeps the world picture but
        // forgets its distances, so a wall nearer than the gun cannot cover it.
        weaponLens.Depth = 1f;
        weaponLens.ClearFlags = CameraClearFlags.DepthOnly;
        weaponLens.CullingMask = 1 << WeaponLayer;
        weaponLens.FieldOfView = 50f;
        weaponLens.NearClip = 0.01f;
        weaponLens.FarClip = 5f;

        var weaponHolder = scene.CreateObject(WeaponHolderName, cam.Transform);
        weaponHolder.Layer = WeaponLayer;
        var holderAnimator = weaponHolder.AddComponent<Animator>();
        holderAnimator.Controller = WeaponAnimations.Holder();
        weaponHolder.AddComponent<Sway>();
        var recoil = weaponHolder.AddComponent<Recoil>();
        // Weapons hang from this node, not from the holder directly. SetLayer later starts at each
        // weapon, below this point, so the holder and this node get their layer by hand.
        var pose = scene.CreateObject(WeaponAnimations.PoseNode, weaponHolder.Transform);
        pose.Layer = WeaponLayer;

        var fxObject = scene.CreateObject("HitFXManager", player.Transform);
        var hitFx = fxObject.AddComponent<HitFXManager>();
        hitFx.concreteHitFX = ImpactEffects.Impact("concrete");
        hitFx.woodHitFX = ImpactEffects.Impact("wood");
        hitFx.dirtHitFX = ImpactEffects.Impact("dirt");
        hitFx.metalHitFX = ImpactEffects.Impact("metal");
        hitFx.bloodHitFX = ImpactEffects.Impact("blood");
        hitFx.ricochetSounds = WeaponSounds.Ricochets();
        hitFx.decalTextureId = EffectTextures.Register(ImpactEffects.BulletHole());

        // Made afresh for each Build, so weapons share templates within one rig but not between
        // two rigs.
        var templates = new RigTemplates();
        var list = new List<Weapon>(weapons.Count);
        foreach (var info in weapons) list.Add(BuildWeapon(scene, pose.Transform, info, templates));
        // Has to follow the loop that fills the list, as it subscribes the recoil to each weapon
        // found there.
        KickOnShots(list, recoil);
        AddComfort(player, camAnimator, cam.GetComponent<CameraShake>(), lean);

        var managerObject = scene.CreateObject("WeaponManager", player.Transform);
        var manager = managerObject.AddComponent<WeaponManager>();
        manager.weaponHolderAnimator = holderAnimator;
        manager.equipmentPanel = inventory.equipmentPanels;
        // Tries the level's sound manager, then holster sounds already in the scene, and only then
        // adds holster sounds to the player. The cast gives the unrelated types a common one for
        // the ?? chain.
        manager.soundManager = (Behaviour?)scene.FindFirst<Ashfront.LevelPlay.SoundManager>() ?? scene.FindFirst<HolsterSounds>() ?? player.AddComponent<HolsterSounds>();

        BuildHud(scene, player, manager);
        // Switched on last, once the weapons, manager and HUD are in place; anything that must be
        // set before the components go live belongs above this line.
        player.SetActive(true);
        // Four transforms stand side by side here, so swapping two of them would still compile.
        // Keep the order of the record: holder, main camera, weapon camera, weapon holder.
        return new PlayerRigParts(player, controller, stats, input, holder.Transform, cam.Transform, weaponCam.Transform,
            weaponHolder.Transform, manager, inventory, hitFx, list);
    }

    /// <summary>The templates one rig's weapons share: the bullet, shells, rocket and grenade.</summary>
    sealed class RigTemplates
    {
        public readonly SceneObject Bullet = BulletTemplate();
        /// <summary>
        /// Filled on demand and keyed by the look's model name, compared exactly, case included.
        /// The first weapon with a given model decides the shell's size and mesh; later ones with
        /// that model reuse it.
        /// </summary>
        public readonly Dictionary<string, SceneObject> Shells = new(StringComparer.Ordinal);
    }

    /// <summary>
    /// Builds one weapon as an inactive object under the pose node: mount points first, then
    /// settings and the parts its type needs, then the visible model, and the layer last. The
    /// weapon is returned still switched off.
    /// </summary>
    static Weapon BuildWeapon(Scene scene, Transform pose, WeaponInfo info, RigTemplates templates)
    {
        var o = scene.CreateObject(info.weaponName, pose);
        o.SetActive(false);
        o.Transform.LocalPosition = WeaponRest;
        o.Transform.LocalRotation = WeaponRestTurn;
        var model = scene.CreateObject(WeaponAnimations.ModelNode, o.Transform);
        float length = info.look.Length;
        var muzzle = scene.CreateObject("Muzzle", model.Transform);
        // The muzzle lies at 62% of the weapon's length ahead of the model's origin: a length of 1
        // gives 0.62. The rocket launcher's missile node uses the same point.
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.035f, length * 0.62f);
        var port = scene.CreateObject("ShellPort", model.Transform);
        port.Transform.LocalPosition = new Vector3(0.03f, 0.05f, 0.08f);
        // Shells fly out to the right and a little up and back.
        port.Transform.LocalRotation = EulerMath.FromEuler(-25f, 80f, 0f);

        var setting = WeaponSettingSO.From(info);
        setting.shotSFX = WeaponSounds.Shot(info);
        setting.reloadingSFX = WeaponSounds.Reload(info);
        setting.emptySFX = WeaponSounds.Empty;
        setting.shotgunLoadingClip = WeaponSounds.ShellIn;
        var weapon = o.AddComponent<Weapon>();
        // The switch below goes on filling this setting after the weapon has received it, which
        // relies on both holding the same object.
        weapon.weaponSetting = setting;
        weapon.weaponName = info.weaponName;
        weapon.weaponType = info.weaponType;
        weapon.ammoItemID = info.ammoItemID;
        weapon.maxAmmo = info.maxAmmo;
        weapon.autoReload = info.autoReload;
        weapon.reloadAnimationDuration = info.reloadAnimationDuration;
        weapon.fireMode = info.fireMode;
        weapon.timeToShowMissileObject = info.timeToShowMissileObject;
        weapon.muzzleFlashTransform = muzzle.Transform;
        weapon.shellTransform = port.Transform;
        var audio = o.AddComponent<AudioSource>();
        audio.SpatialBlend = 0f;
        var animator = o.AddComponent<Animator>();
        // Undoes the rest position and drops the gun just under the eye. Without a scope the
        // offset is (-0.2, 0.155, -0.08); added to WeaponRest it gives (0, -0.055, 0.52), centred
        // and 5.5 cm low. With a scope the drop is 7.5 cm.
        var aimOffset = new Vector3(-WeaponRest.X, -WeaponRest.Y - (info.look.Scope ? 0.075f : 0.055f), -0.08f);

        switch (info.weaponType)
        {
            // A grenade gets a hand animation and a thrown template; it is given no projectile,
            // muzzle flash or shell.
            case WeaponType.Grenade:
                animator.Controller = WeaponAnimations.GrenadeHand(info);
                setting.grenadeTemplate = GrenadeTemplate(info);
                break;
            case WeaponType.RocketLauncher:
                animator.Controller = WeaponAnimations.Gun(info, aimOffset);
                setting.projectile = RocketTemplate(info);
                setting.MuzzleFlashParticlesFX = ImpactEffects.MuzzleFlash(info);
                var missile = scene.CreateObject("Missile", model.Transform);
                missile.Transform.LocalPosition = new Vector3(0f, 0.035f, length * 0.62f);
                weapon.MissileObject = missile;
                break;
            // Every type not named above is treated as a gun that fires the shared bullet and
            // ejects shells, so a new weapon type lands here unless it gets its own case.
            default:
                animator.Controller = WeaponAnimations.Gun(info, aimOffset);
                setting.projectile = templates.Bullet;
                setting.MuzzleFlashParticlesFX = ImpactEffects.MuzzleFlash(info);
                if (!templates.Shells.TryGetValue(info.look.Model, out var shell))
                    templates.Shells[info.look.Model] = shell = ShellTemplate(info);
                setting.shell = shell;
                break;
        }
        BuildModel(scene, model.Transform, info);
        // Runs after the model is built so that its nodes are covered as well. A part added later
        // keeps its own layer, and the main camera would draw it instead of the weapon camera.
        SetLayer(o.Transform, WeaponLayer);
        return weapon;
    }

    static void SetLayer(Transform t, int layer)
    {
        t.SceneObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer);
    }

    static SceneObject BulletTemplate()
    {
        // Constructed directly, not through scene.CreateObject, as are the other templates: it is
        // a pattern for shots, not an object placed in the level.
        var o = new SceneObject("Bullet");
        o.AddComponent<BalisticProjectile>();
        AddTracer(o);
        return o;
    }

    static SceneObject ShellTemplate(WeaponInfo info)
    {
        var o = new SceneObject("Shell " + info.look.Model);
        o.Layer = PhysicsLayers.IgnoreRaycast;
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = 0.012f;
        var box = o.AddComponent<BoxCollider>();
        // A shotgun shell is 22 mm thick and 65 mm long; every other weapon type gets a case of 11
        // by 45 mm.
        box.Size = info.weaponType == WeaponType.Shotgun ? new Vector3(0.022f, 0.022f, 0.065f) : new Vector3(0.011f, 0.011f, 0.045f);
        AddShellModel(o, info);
        return o;
    }

    static SceneObject RocketTemplate(WeaponInfo info)
    {
        var o = new SceneObject("Rocket");
        o.Layer = PhysicsLayers.IgnoreRaycast;
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = 1f;
        // With gravity off the rocket does not drop; startReactiveForce below is its drive.
        rb.UseGravity = false;
        rb.ContinuousCollision = true;
        var sphere = o.AddComponent<SphereCollider>();
        sphere.Radius = 0.08f;
        // As a trigger the rocket reports what it touches instead of bouncing off it, unlike the
        // grenade, whose sphere is solid.
        sphere.IsTrigger = true;
        var rocket = o.AddComponent<Rocket>();
        rocket.startReactiveForce = info.startReactiveForce;
        rocket.damage = info.explosionDamage;
        rocket.damageRadius = info.damageRadius;
        rocket.explosionForce = info.explosionForce;
        rocket.explosionEffects = ImpactEffects.ExplosionEffect();
        AddRocketModel(o, info);
        return o;
    }

    static SceneObject GrenadeTemplate(WeaponInfo info)
    {
        var o = new SceneObject("Thrown grenade");
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = 0.4f;
        // Sweeps the path between physics steps, so a small, fast grenade is less likely to pass
        // through a thin wall.
        rb.ContinuousCollision = true;
        var sphere = o.AddComponent<SphereCollider>();
        sphere.Radius = 0.045f;
        var g = o.AddComponent<Grenade>();
        g.explosionTimer = info.explosionTimer;
        g.damage = info.explosionDamage;
        g.damageRadius = info.damageRadius;
        g.explosionForce = info.explosionForce;
        g.explosionEffects = ImpactEffects.ExplosionEffect();
        AddGrenadeModel(o, info);
        return o;
    }

    /// <summary>A plain inventory for scenes without one: a 5 × 4 grid and four weapon slots on the keys 1 to 4.</summary>
    public static VellInventory.VellInventory BuildInventory(Scene scene)
    {
        var root = scene.CreateObject("InventoryCanvas");
        // Off until the cell template and all four panels are set, for the same reason as the
        // player root.
        root.SetActive(false);
        var invObject = scene.CreateObject("Inventory", root.Transform);
        var inv = invObject.AddComponent<VellInventory.VellInventory>();
        var cell = new SceneObject("Cell");
        cell.AddComponent<GridSlot>();
        inv.cell = cell;
        inv.player = null;
        for (int i = 0; i < 4; i++)
        {
            var p = scene.CreateObject("WeaponSlot" + (i + 1), root.Transform).AddComponent<EquipmentPanel>();
            p.allowedItemType = ItemTypes.Rifle;
            p.width = 4;
            p.height = 1;
            // Counts on the number keys having consecutive enum values: i = 0 gives Alpha1 for
            // WeaponSlot1, i = 3 gives Alpha4 for WeaponSlot4.
            p.activateKey = Key.Alpha1 + i;
            inv.equipmentPanels.Add(p);
        }
        root.SetActive(true);
        return inv;
    }

    /// <summary>A world item of the catalogue's kind <paramref name="title"/>, lying hidden; add it to an inventory to carry it.</summary>
    public static Item MakeItem(Scene scene, string title, int? stackSize = null)
    {
        // The lookup comes before any object is created, so an unknown title throws without
        // leaving a half-made item in the scene.
        var info = ItemCatalogue.Find(Items, title);
        if (info is null) throw new ArgumentException($"{ItemCatalogue.RelativePath} has no item titled \"{title}\".", nameof(title));
        var o = scene.CreateObject(title);
        o.Tag = "Item";
        var item = o.AddComponent<Item>();
        info.CopyTo(item, stackSize);
        // The picture the inventory screen shows for it.
        item.icon = ItemIcons.For(info.Model, (Color32)Color.FromHex(info.Color), info.Width, info.Height);
        return item;
    }

    /// <summary>Puts a new item of kind <paramref name="title"/> into the inventory; false when there is no room.</summary>
    public static bool Give(VellInventory.VellInventory inventory, string title, int? stackSize = null) =>
        inventory.AddItem(MakeItem(inventory.Scene!, title, stackSize));

    /// <summary>
    /// Hooks by which other parts of the class add the HUD and the visible models. For a partial
    /// method of this form without a body, C# drops the call, so the rig compiles and builds
    /// without that piece.
    /// </summary>
    static partial void BuildHud(Scene scene, SceneObject player, WeaponManager manager);
    static partial void BuildModel(Scene scene, Transform model, WeaponInfo info);
    static partial void AddTracer(SceneObject bullet);
    static partial void AddShellModel(SceneObject shell, WeaponInfo info);
    static partial void AddRocketModel(SceneObject rocket, WeaponInfo info);
    static partial void AddGrenadeModel(SceneObject grenade, WeaponInfo info);
}
