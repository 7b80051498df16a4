using System.Globalization;
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.Tweening;
using Velmora.Framework;
using Velmora.Framework.UI;

namespace Velmora.App;

public abstract partial class GameBase
{
    /// <summary>The target score of a made-up level beyond the Level table.</summary>
    public const int SynthesizedTargetScore = 1000;

    /// <summary>The window name the level flow shows its numbers and tips on.</summary>
    public const string MainWindowName = "MainWindow";

    private const float TransitionX = 14.29f;
    private const float TransitionSeconds = 2.5f;
    private const string BgImageName = "img_bg";
    private const string BgImageOtherName = "img_bg1";
    private const string TransitionTag = "TransitionAnimation";
    private const string BgImageTag = "BgImage";

    private readonly List<int> _enemyIds = [];
    private readonly List<SceneObject> _bgImages = [];
    private SceneObject? _transitionAnimation;
    private int _score;
    private float _jindu;
    private float _bossHPRatio;
    private float _showEnemyCd = 2f;
    private float _nextShowEnemyTime;
    private int _danmuTimerId1 = -1;
    private int _danmuTimerId2 = -1;
    private int _danmuTimerId3 = -1;
    private bool _isBoss = true;
    private int _continuousBreakout;

    /// <summary>The score that ends a normal level.</summary>
    public int TargetScore { get; set; }

    /// <summary>Kills of this level; setting it also moves the progress to score / target.</summary>
    public int Score
    {
        get => _score;
        set
        {
            _score = value;
            JinDu = (float)value / TargetScore;
        }
    }

    /// <summary>The level progress 0..1; setting it also moves the open main screen's level slider.</summary>
    public float JinDu
    {
        get => _jindu;
        set
        {
            _jindu = value;
            LevelScreen?.SetLevelSlider(value);
        }
    }

    /// <summary>The boss's HP ratio as last set; setting it puts the progress at 1 - ratio.</summary>
    public float BossHpRatio
    {
        get => _bossHPRatio;
        set
        {
            _bossHPRatio = value;
            JinDu = 1f - value;
        }
    }

    public LevelType LevelType { get; set; }

    /// <summary>The level is over; the play procedure passes it on its next frame. Cleared by the level set-up.</summary>
    public bool GameOver { get; set; }

    /// <summary>The previous level was a boss level, or nothing has been played yet: the next normal level changes the music.</summary>
    public bool IsBoss => _isBoss;

    /// <summary>Normal levels set up in this run.</summary>
    public int ContinuousBreakout => _continuousBreakout;

    /// <summary>The enemy type ids of the current normal level.</summary>
    public IReadOnlyList<int> EnemyIds => _enemyIds;

    /// <summary>Whether the boss comment streams run.</summary>
    public bool IsDanmuRunning => _danmuTimerId1 != -1;

    /// <summary>The open main screen, when it shows the level flow.</summary>
    protected static ILevelScreen? LevelScreen => UIManager.GetUI(MainWindowName) as ILevelScreen;

    /// <summary>Sets level <paramref name="levelCount"/> up: its Level row, or a made-up level beyond the table.</summary>
    public void ShowEnemy(int levelCount)
    {
        var row = LevelTableConfigCategory.GetTableConfig(levelCount);
        if (row is null)
        {
            row = LevelTableConfigCategory.GetTableConfig(1)
                ?? throw new VelmoraFrameworkException("Level table has no row 1.");
            if (levelCount % 5 != 0)
            {
                row.Reset(SynthesizedTargetScore, (int)LevelType.Default, string.Join(':', EnemyTableConfigCategory.GetRandomEnemies(4)));
            }
            else
            {
                row.Reset(SynthesizedTargetScore, (int)LevelType.Boss, BossTableConfigCategory.RandomBoss().ToString(CultureInfo.InvariantCulture));
            }
        }

        ShowEnemy(row, levelCount);
    }

    /// <summary>
    /// Sets a level up from <paramref name="levelTable"/>: the level number, the kind, the boss or the
    /// enemy list, the music on leaving a boss level or at the first level, the tips, transition and
    /// comment streams; clears <see cref="GameOver"/>.
    /// </summary>
    public void ShowEnemy(LevelTableConfig levelTable, int levelCount)
    {
        ArgumentNullException.ThrowIfNull(levelTable);
        LevelScreen?.SetLevelCount(PlayerLevelCount);
        LevelType = (LevelType)levelTable.LevelType;
        if (LevelType == LevelType.Boss)
        {
            ShowBoss(int.Parse(levelTable.Enemies, NumberStyles.Integer, CultureInfo.InvariantCulture));
            AudioMgr.Bgm_4(true, 0);
            _isBoss = true;
            LevelScreen?.ShowTipBossComming();
            TransitionAnimation();
            HideEnemiesAlive();
            StartDanmu();
        }
        else
        {
            _enemyIds.Clear();
            foreach (var id in levelTable.Enemies.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                _enemyIds.Add(int.Parse(id, NumberStyles.Integer, CultureInfo.InvariantCulture));
            }

            if (_isBoss)
            {
                CancelStartDanmu();
                PlayLevelMusic(levelCount);
                _isBoss = false;
            }

            if (_continuousBreakout != 0)
            {
                LevelScreen?.ShowTipNextLevel();
                TransitionAnimation();
                HideEnemiesAlive();
                _continuousBreakout++;
            }
            else
            {
                _continuousBreakout = 1;
            }
        }

        GameOver = false;
    }

    /// <summary>
    /// Start values of level <paramref name="levelId"/>: its target score (1000 without a row), score
    /// and progress 0; arms the red packet and chest timers that are free.
    /// </summary>
    public virtual void InitLevel(int levelId)
    {
        TargetScore = LevelTableConfigCategory.GetTableConfig(levelId)?.TargetScore ?? SynthesizedTargetScore;
        _score = 0;
        JinDu = 0f / TargetScore;
        HongbaoTimer(levelId);
    }

    /// <summary>
    /// Every frame: in a normal level the next enemy wave when its time has come, the end of the level
    /// at its target score, then the auto-merge step.
    /// </summary>
    public virtual void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (!GameOver)
        {
            var now = GameTime;
            if (LevelType == LevelType.Default && now > _nextShowEnemyTime)
            {
                ShowEnemies(_enemyIds);
                _nextShowEnemyTime = now + 0.5f + (RandomService.Range01() * (_showEnemyCd - 0.5f));
            }

            if (Score >= TargetScore)
            {
                GameOver = true;
            }
        }

        UpdateAutoMerge();
    }

    public virtual void ShowEnemies(List<int> enemyIds)
    {
    }

    public virtual void ShowBoss(int bossId)
    {
    }

    /// <summary>Replaces the enemy list of the level.</summary>
    public void ReSetEnemyIds(List<int> enemyIds)
    {
        ArgumentNullException.ThrowIfNull(enemyIds);
        _enemyIds.Clear();
        _enemyIds.AddRange(enemyIds);
    }

    /// <summary>Passes the curtain across the screen in 2.5 s and swaps the background pictures between "img_bg" and "img_bg1".</summary>
    public void TransitionAnimation()
    {
        if (_transitionAnimation is { IsAlive: true } curtain)
        {
            var transform = curtain.Transform;
            transform.MoveXTo(TransitionX, TransitionSeconds).OnComplete(() => transform.Position = new Vector3(-TransitionX, 0f, 0f));
        }

        if (_bgImages.Count == 0)
        {
            return;
        }

        var first = _bgImages[0].GetComponent<SpriteRenderer>();
        var name = first?.Sprite?.Name == BgImageName ? BgImageOtherName : BgImageName;
        var sprite = CommonUtility.GetPropImg(Constant.AssetPath.GetBgImagePath(name));
        foreach (var bg in _bgImages)
        {
            if (bg.GetComponent<SpriteRenderer>() is { } renderer)
            {
                renderer.Sprite = SpriteSource.Resize(sprite, renderer.Sprite is { } old ? Sprite.DefaultPixelsPerUnit / old.PixelsPerUnit : 1f);
            }
        }
    }

    /// <summary>Starts the three comment streams of a boss level, one comment per stream every second.</summary>
    public void StartDanmu()
    {
        CancelStartDanmu();
        _danmuTimerId1 = AppBoot.Timer.Post2Scale(_ => ShowDanmuAt(2, 5), 1f, -1);
        _danmuTimerId2 = AppBoot.Timer.Post2Scale(_ => ShowDanmuAt(5, 8), 1f, -1);
        _danmuTimerId3 = AppBoot.Timer.Post2Scale(_ => ShowDanmuAt(8, 12), 1f, -1);
    }

    public void CancelStartDanmu()
    {
        CancelTimer(ref _danmuTimerId1);
        CancelTimer(ref _danmuTimerId2);
        CancelTimer(ref _danmuTimerId3);
    }

    private static void CancelTimer(ref int id)
    {
        if (id != -1)
        {
            AppBoot.Timer.Cancel(id);
            id = -1;
        }
    }

    private static void ShowDanmuAt(int minY, int maxY)
    {
        if (EntityMgr.Instance is { } entities)
        {
            var data = DanmuData.Create(entities.GenerateSerialId(), DanmuData.DanmuTypeId);
            data.Position = new Vector3(-21f, RandomService.GetRand(minY, maxY), 50f);
            entities.ShowDanmu(data);
        }
    }

    private static void PlayLevelMusic(int levelCount)
    {
        switch ((levelCount / 5) % 4)
        {
            case 2:
                AudioMgr.Bgm_3(true, 0);
                break;
            case 1:
                AudioMgr.Bgm_2(true, 0);
                break;
            default:
                AudioMgr.Bgm_1(true, 0);
                break;
        }
    }

    // The enemies still on screen leave without counting as kills.
    private static void HideEnemiesAlive()
    {
        if (EntityMgr.Instance is { } entities && entities.HasEntityGroup("Enemy"))
        {
            entities.HideEntityGroup("Enemy", false);
        }
    }

    private void FindLevelScenery(Runtime runtime)
    {
        _transitionAnimation = runtime.FindWithTag(TransitionTag);
        _bgImages.Clear();
        _bgImages.AddRange(runtime.FindAllWithTag(BgImageTag));
    }
}
