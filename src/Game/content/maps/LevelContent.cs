using System.Globalization;
using Ashfront.Engine;
using Ashfront.LevelPlay;

namespace Ashfront.Content;

/// <summary>Builds the content objects of one mode's levels: per level its start, and its chunks of enemy spawners, all switched off until chosen.</summary>
public static class LevelContent
{
    /// <summary>
    /// Makes <paramref name="count"/> levels named <paramref name="prefix"/>01, 02 … under <paramref name="root"/>, each with
    /// chunks named …Chunk0, …Chunk1 …; chunk 0 is awake inside its level, the others wait for their kill window.
    /// </summary>
    public static SceneObject[] Build(Scene scene, SceneObject root, string prefix, int count, ModePlan plan, EnemyTemplateSet templates,
        out PlayerChunkManger[] chunkLists)
    {
        var levels = new SceneObject[count];
        chunkLists = new PlayerChunkManger[count];
        for (int i = 0; i < count; i++)
        {
            string name = prefix + (i + 1).ToString("00", CultureInfo.InvariantCulture);
            var level = scene.CreateObject(name, root.Transform);
            level.SetActive(false);
            var start = level.AddComponent<LevelStart>();
            start.feet = plan.PlayerStart;
            start.yaw = plan.PlayerYaw;
            LevelPlan? levelPlan = i < plan.Levels.Count ? plan.Levels[i] : null;
            int chunkCount = Math.Max(1, levelPlan?.Chunks.Count ?? 0);
            var chunks = new SceneObject[chunkCount];
            for (int c = 0; c < chunkCount; c++)
            {
                var chunk = scene.CreateObject(name + "Chunk" + c.ToString(CultureInfo.InvariantCulture), level.Transform);
                if (c > 0) chunk.SetActive(false);
                chunks[c] = chunk;
                if (levelPlan is not null) AddSpawners(scene, chunk, levelPlan, levelPlan.Chunks[c], templates);
            }
            levels[i] = level;
            chunkLists[i] = new PlayerChunkManger { chunk = chunks };
        }
        return levels;
    }

    static void AddSpawners(Scene scene, SceneObject chunk, LevelPlan level, IReadOnlyList<LevelSpawn> spawns, EnemyTemplateSet templates)
    {
        for (int s = 0; s < spawns.Count; s++)
        {
            var spawn = spawns[s];
            var o = scene.CreateObject(spawn.Zombie ? "ZombieSpawner" : "SoldierSpawner", chunk.Transform);
            o.Transform.Position = spawn.At;
            o.Transform.Rotation = MapBuilder.Yaw(spawn.Yaw);
            // The level is asleep while we build it, so the spawner brings its enemy only when its chunk wakes.
            o.AddComponent<EnemySpawnHandler>().enemy = spawn.Zombie ? templates.Zombies() : templates.Soldiers(level.Rank, spawn.Behavior);
        }
    }
}
