/*
 * Turns the weapons JSON into WeaponInfo records and refuses the whole set if anything in it is
 * wrong. Load reads the text and hands it to Read, which parses the entries, checks the set, then
 * each weapon by itself, then each weapon against the item catalogue when one is given. These
 * steps share one problem list that they add to and do not clear; Read throws once at the end if
 * it holds anything, so callers get a complete set or an exception. The nested Reader covers types
 * and fallbacks, while the Check methods cover ranges and links between fields. Shipped keeps the
 * first successful load for later callers.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using VellInventory;

namespace VellFPS;

/// <summary>Reads the weapons' handling values (content/data/weapons.json) and checks them against themselves and the item catalogue.</summary>
/// <remarks>
/// Every problem is collected before anything is thrown, and each message names the file and the weapon:
/// <c>content/data/weapons.json: weapon "SCAR": fireRate is 0, must be above 0</c>.
/// </remarks>
public static class WeaponCatalogue
{
    /// <summary>
    /// Serves as the label in messages, not as the path that is opened: Load reports problems under
    /// this name even when it was given another path.
    /// </summary>
    public const string RelativePath = "content/data/weapons.json";

    /// <summary>Where the build puts the file, beside the game's assemblies.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "data", "weapons.json");

    /// <summary>The weapon titles every weapon holder carries, in the order of the pickup prompt's picture table, then the grenade.</summary>
    public static readonly string[] RequiredNames =
    {
        "Shotgun", "Shotgun1", "Shotgun2", "SCAR", "SCARL", "SCARHC", "AR29", "AR30", "AR40", "J3RIFLE1", "J3RIFLE2", "J3RIFLE3",
        "MSBSRADON", "MSBSGROTC", "MSBSGROTR", "FAZERTON1", "FAZERTON2", "FAZERTON3", "Barret", "Barret1", "T5001", "T5002",
        "AWP1", "AWP2", "RPG", "Grenade",
    };

    /// <summary>Model families the weapon art can draw.</summary>
    public static readonly string[] Models = { "rifle", "carbine", "heavy", "sniper", "shotgun", "launcher", "grenade" };

    /// <summary>
    /// Must match the names ParseEntry reads. A field read there but not listed here is refused as
    /// unknown in any entry that sets it; one listed here but not read would be accepted and have
    /// no effect.
    /// </summary>
    static readonly string[] KnownFields =
    {
        "weaponName", "weaponType", "fireMode", "ammoItemID", "maxAmmo", "autoReload", "reloadAnimationDuration",
        "damageMinimum", "damageMaximum", "bodyHitForce", "fireRate", "spread", "recoil", "weaponShotNPCDetectionDistance",
        "canUseScope", "timeToActivateScope", "scopeFOV", "bulletInitialVelocity", "airResistanceForce", "projectilePoolSize",
        "shellsPoolSize", "shellEjectingForce", "throwForce", "timeToShowMissileObject", "meleeAttackDistance", "meleeAttackRate",
        "meleeDamagePoints", "meleeBodyHitForce", "meleeHitTime", "explosionTimer", "explosionDamage", "damageRadius",
        "explosionForce", "startReactiveForce", "look",
    };

    /// <summary>
    /// The same rule as KnownFields, for the names ParseLook reads inside the look object.
    /// </summary>
    static readonly string[] LookFields = { "model", "color", "length", "scope", "flashSize", "flashColor", "shotSeconds", "shotBrightnessHz", "shotThumpHz" };

    /// <summary>
    /// Null until the first successful load. A load that throws leaves it null, so the next use of
    /// Shipped reads the files again.
    /// </summary>
    static IReadOnlyList<WeaponInfo>? shipped;

    /// <summary>The shipped weapons, loaded and checked against the shipped item catalogue once.</summary>
    public static IReadOnlyList<WeaponInfo> Shipped => shipped ??= Load(DefaultPath, ItemCatalogue.Load(ItemCatalogue.DefaultPath));

    /// <summary>
    /// Reads the file at path and demands the full set of RequiredNames, since it leaves
    /// requireFullSet at its default. Null items skip the item rules.
    /// </summary>
    public static IReadOnlyList<WeaponInfo> Load(string path, IReadOnlyList<ItemInfo>? items)
    {
        string text;
        // A missing, locked or forbidden file becomes a WeaponCatalogueException, so callers
        // handle one exception type for unreadable and for wrong data. Other exceptions pass
        // through unchanged.
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new WeaponCatalogueException(new[] { $"{RelativePath}: cannot be read ({e.Message})" });
        }
        return Read(text, RelativePath, items);
    }

    /// <summary>Parses and checks weapon data; <paramref name="items"/> (null skips those rules) is the item catalogue the weapons are tied to.</summary>
    public static IReadOnlyList<WeaponInfo> Read(string json, string label, IReadOnlyList<ItemInfo>? items, bool requireFullSet = true)
    {
        // Shared by the steps below. Its order is the order of the message: parse problems first,
        // then the set, the single weapons and the item links.
        var problems = new List<string>();
        // Holds just the entries that parsed without a problem, so the checks below do not judge
        // fallback values put in place of wrong ones. With the full set required, a dropped weapon
        // that is in RequiredNames is also reported as missing; text that is not JSON gives 1 + 26
        // = 27 problems.
        var weapons = Parse(json, label, problems);
        CheckSet(weapons, label, requireFullSet, problems);
        foreach (var w in weapons) CheckWeapon(w, $"{label}: weapon \"{w.weaponName}\"", problems);
        if (items is not null) foreach (var w in weapons) CheckAgainstItems(w, items, $"{label}: weapon \"{w.weaponName}\"", problems);
        // Must stay after the last check: throwing earlier would hide the problems of the later
        // steps.
        if (problems.Count > 0) throw new WeaponCatalogueException(problems);
        return weapons;
    }

    /// <summary>The entry named <paramref name="weaponName"/>, or null.</summary>
    public static WeaponInfo? Find(IReadOnlyList<WeaponInfo> weapons, string weaponName)
    {
        // The first match in list order wins, and case counts: "scar" does not find "SCAR".
        // CheckSet refuses duplicate names, so in a list that came from Read there is one match at
        // most.
        for (int i = 0; i < weapons.Count; i++)
            if (string.Equals(weapons[i].weaponName, weaponName, StringComparison.Ordinal)) return weapons[i];
        return null;
    }

    // ---- reading ----

    static List<WeaponInfo> Parse(string json, string label, List<string> problems)
    {
        var list = new List<WeaponInfo>();
        JsonDocument doc;
        // Comments and trailing commas are allowed because the file is edited by hand.
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e)
        {
            // LineNumber counts from 0, so 1 is added to match what an editor shows.
            problems.Add($"{label}: not valid JSON at line {e.LineNumber + 1}: {e.Message}");
            return list;
        }
        // The document can be disposed here because the records hold copied strings and numbers; a
        // JsonElement or Reader kept beyond this block would fail when read.
        using (doc)
        {
            // The order matters: TryGetProperty throws on an element that is not an object, so the
            // kind is tested first.
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("weapons", out var arr) || arr.ValueKind != JsonValueKind.Array)
            {
                problems.Add($"{label}: expected an object with a \"weapons\" list");
                return list;
            }
            int index = 0;
            foreach (var e in arr.EnumerateArray())
            {
                // The index rises for refused entries too, so "#3" in a message is the third entry
                // of the list as written in the file.
                var w = ParseEntry(e, index++, label, problems);
                if (w is not null) list.Add(w);
            }
        }
        return list;
    }

    /// <summary>
    /// Returns null if the entry added any problem. It still reads every field first, so one run
    /// reports all wrong fields of a weapon.
    /// </summary>
    static WeaponInfo? ParseEntry(JsonElement e, int index, string label, List<string> problems)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"{label}: weapon #{index + 1}: expected an object");
            return null;
        }
        // Messages use the weapon's name if it is text, otherwise its place counted from 1: index
        // 0 without a name becomes "weapon #1".
        var r = new Reader(e, e.TryGetProperty("weaponName", out var n) && n.ValueKind == JsonValueKind.String
            ? $"{label}: weapon \"{n.GetString()}\"" : $"{label}: weapon #{index + 1}", problems);
        r.RefuseUnknown(KnownFields);
        string name = r.Text("weaponName", required: true) ?? "";
        var type = r.Enum("weaponType", WeaponType.SMG);
        var mode = r.Enum("fireMode", Weapon.FireMode.automatic);
        // Runs after r was made and adds to the same list, so a problem in the look makes r.Failed
        // true as well.
        var look = ParseLook(e, r.Where, problems);
        // Some fallbacks are values that CheckWeapon refuses, which makes the field required for
        // certain weapons. A rifle without fireRate gets 0 and is reported there, while a grenade
        // may leave it out; the 0 of scopeFOV works the same way for weapons that aim.
        var w = new WeaponInfo
        {
            weaponName = name,
            weaponType = type,
            fireMode = mode,
            ammoItemID = r.Int("ammoItemID", 0),
            maxAmmo = r.Int("maxAmmo", 60),
            autoReload = r.Flag("autoReload", true),
            reloadAnimationDuration = r.Float("reloadAnimationDuration", 3f),
            damageMinimum = r.Int("damageMinimum", 0),
            damageMaximum = r.Int("damageMaximum", 0),
            bodyHitForce = r.Float("bodyHitForce", 0f),
            fireRate = r.Float("fireRate", 0f),
            spread = r.Float("spread", 0.01f),
            recoil = r.Pair("recoil"),
            weaponShotNPCDetectionDistance = r.Float("weaponShotNPCDetectionDistance", 150f),
            canUseScope = r.Flag("canUseScope", false),
            timeToActivateScope = r.Float("timeToActivateScope", 0f),
            scopeFOV = r.Float("scopeFOV", 0f),
            bulletInitialVelocity = r.Float("bulletInitialVelocity", 360f),
            airResistanceForce = r.Float("airResistanceForce", 1f),
            projectilePoolSize = r.Int("projectilePoolSize", 1),
            shellsPoolSize = r.Int("shellsPoolSize", 0),
            shellEjectingForce = r.Float("shellEjectingForce", 0f),
            throwForce = r.Float("throwForce", 1500f),
            timeToShowMissileObject = r.Float("timeToShowMissileObject", 0f),
            meleeAttackDistance = r.Float("meleeAttackDistance", 0f),
            meleeAttackRate = r.Float("meleeAttackRate", 0.4f),
            meleeDamagePoints = r.Int("meleeDamagePoints", 0),
            meleeBodyHitForce = r.Float("meleeBodyHitForce", 0f),
            meleeHitTime = r.Float("meleeHitTime", 0f),
            explosionTimer = r.Float("explosionTimer", 0f),
            explosionDamage = r.Float("explosionDamage", 0f),
            damageRadius = r.Float("damageRadius", 0f),
            explosionForce = r.Float("explosionForce", 0f),
            startReactiveForce = r.Float("startReactiveForce", 1500f),
            look = look ?? new WeaponLook("rifle", "#000000", 1f, false, 0f, "#000000", 0f, 0f, 0f),
        };
        // The plain black rifle look above just fills the record; with a null look the entry is
        // dropped here, so it does not reach a caller.
        return r.Failed || look is null ? null : w;
    }

    /// <summary>
    /// Returns null whenever it has added a problem. The entry must already be known to be an
    /// object.
    /// </summary>
    static WeaponLook? ParseLook(JsonElement e, string where, List<string> problems)
    {
        if (!e.TryGetProperty("look", out var l) || l.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"{where}: look is missing (an object with model, color, length, flash and shot sound)");
            return null;
        }
        // This second Reader counts from its own start, so its Failed covers the look alone and
        // not earlier wrong fields of the weapon.
        var r = new Reader(l, where + " look", problems);
        r.RefuseUnknown(LookFields);
        var look = new WeaponLook(
            r.Text("model", required: true) ?? "",
            r.Text("color", required: true) ?? "",
            r.Float("length", 0.9f),
            r.Flag("scope", false),
            r.Float("flashSize", 0.25f),
            r.Text("flashColor", required: false) ?? "#ffc864",
            r.Float("shotSeconds", 0.4f),
            r.Float("shotBrightnessHz", 6000f),
            r.Float("shotThumpHz", 90f));
        return r.Failed ? null : look;
    }

    /// <summary>Typed reads of one JSON object, each wrong field reported once with its entry.</summary>
    struct Reader
    {
        readonly JsonElement e;
        readonly List<string> problems;
        /// <summary>
        /// Length of the shared list when this Reader was made; Failed compares against it.
        /// </summary>
        readonly int before;
        public readonly string Where;

        public Reader(JsonElement e, string where, List<string> problems)
        {
            this.e = e;
            this.problems = problems;
            Where = where;
            before = problems.Count;
        }

        /// <summary>
        /// With 2 problems from earlier weapons, before is 2; one wrong field makes the count 3 and
        /// this turns true. It relies on the list only growing, and on no other entry being parsed
        /// in between.
        /// </summary>
        public readonly bool Failed => problems.Count > before;

        /// <summary>
        /// Catches misspelt names, which would otherwise go unnoticed as the real field took its
        /// fallback. The comparison is case-sensitive.
        /// </summary>
        public readonly void RefuseUnknown(string[] known)
        {
            foreach (var p in e.EnumerateObject())
                if (Array.IndexOf(known, p.Name) < 0) problems.Add($"{Where}: unknown field \"{p.Name}\"");
        }

        /// <summary>
        /// Null means absent or not text. An absent optional field adds no problem, which lets the
        /// caller supply its own default with ??.
        /// </summary>
        public readonly string? Text(string name, bool required)
        {
            if (!e.TryGetProperty(name, out var v))
            {
                if (required) problems.Add($"{Where}: {name} is missing");
                return null;
            }
            if (v.ValueKind == JsonValueKind.String) return v.GetString();
            problems.Add($"{Where}: {name} must be text, found {v.GetRawText()}");
            return null;
        }

        /// <summary>
        /// The fallback is silent for an absent field alone. A field that is present but wrong,
        /// such as null, "30" in quotes, 2.5 or a number too large for an int, adds a problem.
        /// </summary>
        public readonly int Int(string name, int fallback)
        {
            if (!e.TryGetProperty(name, out var v)) return fallback;
            if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n)) return n;
            problems.Add($"{Where}: {name} must be a whole number, found {v.GetRawText()}");
            return fallback;
        }

        public readonly float Float(string name, float fallback)
        {
            if (!e.TryGetProperty(name, out var v)) return fallback;
            // A number too large for a double can be read as infinity, so IsFinite is needed
            // besides TryGetDouble.
            if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && double.IsFinite(d)) return (float)d;
            problems.Add($"{Where}: {name} must be a number, found {v.GetRawText()}");
            return fallback;
        }

        public readonly bool Flag(string name, bool fallback)
        {
            if (!e.TryGetProperty(name, out var v)) return fallback;
            if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
            problems.Add($"{Where}: {name} must be true or false, found {v.GetRawText()}");
            return fallback;
        }

        public readonly Vector2 Pair(string name)
        {
            if (!e.TryGetProperty(name, out var v)) return Vector2.Zero;
            // The kind and length are tested before the elements are indexed, as v[0] throws on
            // anything but an array that has one.
            if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2
                && v[0].ValueKind == JsonValueKind.Number && v[1].ValueKind == JsonValueKind.Number)
                return new Vector2(v[0].GetSingle(), v[1].GetSingle());
            problems.Add($"{Where}: {name} must be two numbers [x, y], found {v.GetRawText()}");
            return Vector2.Zero;
        }

        public readonly T Enum<T>(string name, T fallback) where T : struct, System.Enum
        {
            // An absent field takes the fallback, so an entry without weaponType is an SMG and one
            // without fireMode is automatic.
            if (!e.TryGetProperty(name, out var v)) return fallback;
            // Names only: a number would silently accept a value outside the enum.
            if (v.ValueKind == JsonValueKind.String && System.Enum.TryParse(v.GetString(), ignoreCase: false, out T value)
                && System.Enum.IsDefined(value) && !char.IsDigit(v.GetString()![0]))
                return value;
            problems.Add($"{Where}: {name} {v.GetRawText()} is not one of {string.Join(", ", System.Enum.GetNames<T>())}");
            return fallback;
        }
    }

    // ---- checks: one small rule each ----

    static void CheckSet(List<WeaponInfo> weapons, string label, bool requireFullSet, List<string> problems)
    {
        // Filled by the duplicate test and then used for the missing names, so the loop must run
        // first. Empty names are not added, and each one is reported.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var w in weapons)
        {
            if (w.weaponName.Length == 0) problems.Add($"{label}: a weapon has an empty weaponName");
            else if (!seen.Add(w.weaponName)) problems.Add($"{label}: weapon \"{w.weaponName}\" is listed twice; the weapon holder would carry the first only");
        }
        if (!requireFullSet) return;
        foreach (string name in RequiredNames)
            if (!seen.Contains(name)) problems.Add($"{label}: weapon \"{name}\" is missing; every weapon of the holder needs its handling values");
    }

    /// <summary>
    /// Each rule stands alone and none returns early, so one weapon can report several problems.
    /// The form !(x &gt; 0f) is also true for NaN, which x &lt;= 0f would let through.
    /// </summary>
    static void CheckWeapon(WeaponInfo w, string where, List<string> problems)
    {
        if (w.damageMinimum < 0) problems.Add($"{where}: damageMinimum is {w.damageMinimum}, must be 0 or more");
        // Equal values pass and give a fixed damage: 30 to 30 is accepted, 30 to 25 is refused.
        if (w.damageMaximum < w.damageMinimum) problems.Add($"{where}: damageMaximum is {w.damageMaximum}, must be at least damageMinimum ({w.damageMinimum})");
        if (w.maxAmmo < 1) problems.Add($"{where}: maxAmmo is {w.maxAmmo}, must be 1 or more");
        if (!(w.reloadAnimationDuration > 0f)) problems.Add($"{where}: reloadAnimationDuration is {F(w.reloadAnimationDuration)}, must be above 0 seconds");
        if (w.weaponType != WeaponType.Grenade && !(w.fireRate > 0f)) problems.Add($"{where}: fireRate is {F(w.fireRate)}, must be above 0 seconds (0 fires every frame)");
        if (w.spread < 0f) problems.Add($"{where}: spread is {F(w.spread)}, must be 0 or more degrees");
        if (w.recoil.X < 0f || w.recoil.Y < 0f) problems.Add($"{where}: recoil is [{F(w.recoil.X)}, {F(w.recoil.Y)}], both must be 0 or more degrees");
        if (w.weaponShotNPCDetectionDistance < 0f) problems.Add($"{where}: weaponShotNPCDetectionDistance is {F(w.weaponShotNPCDetectionDistance)}, must be 0 or more metres");
        // Aiming zooms the main camera to scopeFOV, scope or not: 0 would zoom into a single point.
        bool aims = w.weaponType is not (WeaponType.Grenade or WeaponType.Melee);
        // Both ends are excluded: 60 passes, while 1 and 179 themselves are refused.
        if (aims && !(w.scopeFOV > 1f && w.scopeFOV < 179f))
            problems.Add($"{where}: scopeFOV is {F(w.scopeFOV)}, " + (w.canUseScope ? "a scoped weapon" : "a weapon that aims") + " needs 1 to 179 degrees");
        if (w.timeToActivateScope < 0f) problems.Add($"{where}: timeToActivateScope is {F(w.timeToActivateScope)}, must be 0 or more seconds");
        if (w.UsesProjectiles)
        {
            if (!(w.bulletInitialVelocity > 0f)) problems.Add($"{where}: bulletInitialVelocity is {F(w.bulletInitialVelocity)}, must be above 0 m/s");
            // A shotgun needs one pool place for each pellet of a shot; other projectile weapons
            // manage with 1.
            int least = w.weaponType == WeaponType.Shotgun ? Weapon.ShotgunPellets : 1;
            if (w.projectilePoolSize < least)
                problems.Add($"{where}: projectilePoolSize is {w.projectilePoolSize}, must be {least} or more" +
                    (least > 1 ? " (one shot's pellets would take each other's places)" : ""));
            if (w.ammoItemID < 1) problems.Add($"{where}: ammoItemID is {w.ammoItemID}, a gun needs the id of its ammunition item");
        }
        if (w.shellsPoolSize < 0) problems.Add($"{where}: shellsPoolSize is {w.shellsPoolSize}, must be 0 or more");
        if (w.weaponType == WeaponType.Grenade)
        {
            if (!(w.explosionTimer > 0f)) problems.Add($"{where}: explosionTimer is {F(w.explosionTimer)}, a grenade needs a fuse above 0 seconds");
            if (!(w.throwForce > 0f)) problems.Add($"{where}: throwForce is {F(w.throwForce)}, must be above 0");
        }
        // The pattern "Grenade or RocketLauncher" is evaluated as a whole before &&, so the radius
        // test applies to both types.
        if (w.weaponType is WeaponType.Grenade or WeaponType.RocketLauncher && !(w.damageRadius > 0f))
            problems.Add($"{where}: damageRadius is {F(w.damageRadius)}, an explosive needs a radius above 0 metres");
        if (w.weaponType == WeaponType.Melee && !(w.meleeAttackDistance > 0f))
            problems.Add($"{where}: meleeAttackDistance is {F(w.meleeAttackDistance)}, a melee weapon needs a reach above 0 metres");
        CheckLook(w.look, where, problems);
    }

    static void CheckLook(WeaponLook l, string where, List<string> problems)
    {
        if (Array.IndexOf(Models, l.Model) < 0) problems.Add($"{where}: look model \"{l.Model}\" is not one of {string.Join(", ", Models)}");
        if (!IsHexColour(l.Color)) problems.Add($"{where}: look color \"{l.Color}\" must be #RRGGBB");
        if (!IsHexColour(l.FlashColor)) problems.Add($"{where}: look flashColor \"{l.FlashColor}\" must be #RRGGBB");
        // Exactly 0.1 and exactly 3 are refused, unlike shotSeconds below, where 3 is allowed.
        if (!(l.Length > 0.1f && l.Length < 3f)) problems.Add($"{where}: look length is {F(l.Length)}, must be 0.1 to 3 metres");
        if (l.FlashSize < 0f) problems.Add($"{where}: look flashSize is {F(l.FlashSize)}, must be 0 or more metres");
        if (!(l.ShotSeconds > 0f && l.ShotSeconds <= 3f)) problems.Add($"{where}: look shotSeconds is {F(l.ShotSeconds)}, must be above 0 and at most 3");
        // Requires 0 < thump < crack < 20000. The fallbacks of ParseLook, 90 and 6000, satisfy it;
        // setting shotThumpHz to 7000 alone would not.
        if (!(l.ShotBrightnessHz > l.ShotThumpHz && l.ShotThumpHz > 0f && l.ShotBrightnessHz < 20000f))
            problems.Add($"{where}: look shot tones are {F(l.ShotThumpHz)} to {F(l.ShotBrightnessHz)} Hz, the thump must be above 0 and below the crack, the crack below 20000");
    }

    /// <summary>
    /// Ties a weapon to the item whose title equals its weaponName, then to the ammunition item
    /// titled like that item's magazine.
    /// </summary>
    static void CheckAgainstItems(WeaponInfo w, IReadOnlyList<ItemInfo> items, string where, List<string> problems)
    {
        var item = FindItem(items, w.weaponName);
        if (item is null)
        {
            problems.Add($"{where}: no item of {ItemCatalogue.RelativePath} is titled \"{w.weaponName}\"; the weapon could never be carried");
            // The remaining rules all read the item, so nothing more can be checked without it.
            return;
        }
        string expectedType = w.weaponType == WeaponType.Grenade ? ItemTypes.Grenade : ItemTypes.Rifle;
        if (item.Type != expectedType) problems.Add($"{where}: its item is of type {item.Type}, must be {expectedType}");
        // Weapons that neither use projectiles nor launch rockets stop here, as the rules below
        // concern ammunition.
        if (!w.UsesProjectiles && w.weaponType != WeaponType.RocketLauncher) return;
        if (item.Magazine is null)
        {
            problems.Add($"{where}: its item names no magazine, so no ammunition can reload it");
            return;
        }
        var ammo = FindItem(items, item.Magazine);
        // The id is compared when an item with the magazine's title is found; otherwise this rule
        // adds nothing.
        if (ammo is not null && ammo.Id != w.ammoItemID)
            problems.Add($"{where}: ammoItemID is {w.ammoItemID}, but its item's magazine \"{ammo.Title}\" has id {ammo.Id}");
        // The item's stack is taken as the rounds the weapon comes with: with maxAmmo 60, a stack
        // of 60 passes and 61 is refused.
        if (item.StackSize > w.maxAmmo)
            problems.Add($"{where}: its item comes with {item.StackSize} rounds, more than maxAmmo ({w.maxAmmo})");
    }

    static ItemInfo? FindItem(IReadOnlyList<ItemInfo> items, string title)
    {
        for (int i = 0; i < items.Count; i++)
            if (string.Equals(items[i].Title, title, StringComparison.Ordinal)) return items[i];
        return null;
    }

    /// <summary>
    /// The length test comes first, so s[0] is not read from an empty string and short forms such
    /// as "#fff" fail; "#ffc864" has 7 characters and parses as hex after the #.
    /// </summary>
    static bool IsHexColour(string s) =>
        s.Length == 7 && s[0] == '#' && int.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _);

    /// <summary>
    /// Rounds to at most three decimals for messages, so 0.4 shows as "0.4" and 3 as "3". The
    /// invariant culture keeps the decimal point the same on every machine, as in the JSON.
    /// </summary>
    static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
