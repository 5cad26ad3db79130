using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.Services;
using Stomptown.Engine.UI;
using Stomptown.Game.Persistence;
using Stomptown.Game.Util;

namespace Stomptown.Game.Screens.SignIn;

/// <summary>
/// The seven-day sign-in calendar. A cycle of seven calendar days starts the day the calendar is first built; every
/// day from the start of the cycle up to today that was not signed can be claimed from its cell. A claim marks the
/// day, stores the calendar and raises <see cref="m_Action"/> so a listener can hand out the reward. Once all seven
/// are signed and the seventh day has passed, the next start begins a new cycle.
/// </summary>
public sealed class SignViewInfo : Component
{
    /// <summary>The store entry holding the cycle as JSON.</summary>
    public const string StoreKey = "SignInArr";

    /// <summary>How the days are written.</summary>
    public const string DateFormat = "yyyy-MM-dd";

    /// <summary>Days in a cycle.</summary>
    public const int CycleDays = 7;

    private static readonly CultureInfo DateCulture = CultureInfo.GetCultureInfo("en-US");

    /// <summary>The panel that zooms in and out.</summary>
    public GameObject? GroupView;

    /// <summary>The dimming image behind the panel.</summary>
    public Image? MaskBg;

    /// <summary>Parts of the panel.</summary>
    public GameObject? ViewBg, CloseBtn, SignInMain;

    /// <summary>The title text.</summary>
    public Text? Title;

    /// <summary>Parents of cells 1 to 6 and of cell 7.</summary>
    public GameObject? TopSixGroup, FinalGroup;

    /// <summary>Cell templates for days 1 to 6 and for day 7.</summary>
    public SignInItem? TopSixItem, FinalItem;

    /// <summary>The title in Chinese.</summary>
    public string SetSignTitle = "签到领好礼";

    /// <summary>The title in English.</summary>
    public string SetSignTitleEN = "Sign in and receive gifts";

    /// <summary>Optional look of each day.</summary>
    public List<SignInData> customList = new(CycleDays);

    /// <summary>Raised on every claim with (day number, is today).</summary>
    public SignAction m_Action = new();

    /// <summary>The current cycle.</summary>
    public List<SignInDate> SignDateList = new();

    /// <summary>Whole days from the cycle's first day to now.</summary>
    public int SignNum;

    /// <summary>The cells made by <see cref="Init"/>, day 1 first.</summary>
    public readonly List<SignInItem> cells = new(CycleDays);

    /// <summary>Seconds the zoom of <see cref="Show"/> and <see cref="Hide"/> takes.</summary>
    public float zoomSeconds = 0.25f;

    private bool _initialised;

    /// <summary>The cycle in the store (empty when there is none); setting it stores it.</summary>
    public List<SignInDate> localSignInData
    {
        get => ReadCycle(Prefs.Store.GetString(StoreKey, string.Empty));
        set
        {
            string json = WriteCycle(value);
            Prefs.Store.SetString(StoreKey, json);
            Log.Info("保存成功？" + json);
        }
    }

    /// <summary>Fits the canvas to the screen's orientation, then builds the calendar.</summary>
    protected override void Start()
    {
        AdaptCanvas();
        if (_initialised)
            return;
        localSignInit();
        Init();
    }

    /// <summary>Zooms the panel in; builds the calendar first if it was never started.</summary>
    public void Show()
    {
        if (!_initialised)
        {
            localSignInit();
            Init();
        }
        var view = GroupView ?? gameObject;
        gameObject.SetActive(true);
        view.SetActive(true);
        if (MaskBg != null)
            MaskBg.gameObject.SetActive(true);
        var tweens = scene?.Tweens;
        if (tweens == null)
        {
            view.transform.localScale = Vector3.One;
            return;
        }
        tweens.Remove(view);
        view.transform.localScale = new Vector3(0.01f, 0.01f, 1f);
        tweens.ScaleTo(view.transform, Vector3.One, zoomSeconds).SetEase(Stomptown.Engine.Tweens.Ease.OutBack).SetIgnoreTimeScale();
    }

    /// <summary>Zooms the panel out and hides it.</summary>
    public void Hide()
    {
        var view = GroupView ?? gameObject;
        var tweens = scene?.Tweens;
        if (tweens == null || !view.activeInHierarchy)
        {
            HideNow();
            return;
        }
        tweens.Remove(view);
        tweens.ScaleTo(view.transform, new Vector3(0.01f, 0.01f, 1f), zoomSeconds)
            .SetEase(Stomptown.Engine.Tweens.Ease.InQuad).SetIgnoreTimeScale().OnComplete(HideNow);
    }

    private void HideNow()
    {
        if (isDestroyed)
            return;
        gameObject.SetActive(false);
    }

    /// <summary>Loads the cycle, starting a new one when there is none or the last one is complete and over.</summary>
    public void localSignInit()
    {
        SignDateList = localSignInData;
        var now = GameClock.Now;
        if (SignDateList.Count > 0)
        {
            if (!IsValidCycle(SignDateList, out var firstDay))
            {
                Log.Warning("SignViewInfo: the stored sign-in calendar is damaged; a new cycle starts.");
                localSignInData = new List<SignInDate>();
                localSignInit();
                return;
            }
            if (CountSigned(SignDateList) == CycleDays && !IsToday(SignDateList[CycleDays - 1].dateVal))
            {
                localSignInData = new List<SignInDate>();
                localSignInit();
                return;
            }
            SignNum = (int)(now - firstDay).TotalDays;
            return;
        }
        SignDateList = new List<SignInDate>(CycleDays);
        for (int i = 0; i < CycleDays; i++)
        {
            string day = now.AddDays(i).ToString(DateFormat, CultureInfo.InvariantCulture);
            SignDateList.Add(new SignInDate { dateVal = day, sign = false });
            if (i >= 1)
                Log.Info(day);
        }
        localSignInData = SignDateList;
    }

    /// <summary>Makes the seven cells and lets the ones due and unsigned be claimed.</summary>
    public void Init()
    {
        _initialised = true;
        ClearCells();
        for (int i = 0; i < CycleDays && i < SignDateList.Count; i++)
        {
            var cell = MakeCell(i);
            if (cell == null)
                continue;
            cells.Add(cell);
            ApplyLook(cell, i);
            cell.isSignIn = SignDateList[i].sign;
            cell.isClick = false;
            cell.isRepair = false;
            if (SignNum < i)
                continue;
            Log.Info("当前编号：" + i);
            cell.isNow = IsToday(SignDateList[i].dateVal);
            if (SignDateList[i].sign)
                continue;
            cell.isClick = true;
            Log.Info(cell.name + "??????");
            if (cell.button != null)
            {
                var claimed = cell;
                cell.button.onClick.AddListener(() => Claim(claimed));
            }
        }
    }

    /// <summary>Claims the day of <paramref name="cell"/>: marks it, raises the sign event and stores the cycle.</summary>
    public void Claim(SignInItem cell)
    {
        int day = cell.index - 1;
        // A cell claims once: a second tap must not pay the day's reward again.
        if (day < 0 || day >= SignDateList.Count || SignDateList[day].sign || !cell.isClick)
            return;
        Log.Info("点击了？？？？？");
        cell.isSignIn = true;
        cell.isClick = false;
        cell.button?.onClick.RemoveAllListeners();
        SignDateList[day].sign = true;
        Log.Info(SignDateList[day].dateVal);
        m_Action.Invoke(cell.index, cell.isNow);
        localSignInData = SignDateList;
        Prefs.Store.Save();
    }

    /// <summary>True when <paramref name="inputDate"/> is a date and that date is today.</summary>
    public static bool IsToday(string inputDate)
    {
        if (!TryParseDay(inputDate, out var day))
            return false;
        var today = GameClock.Now;
        Log.Info(today.ToString(DateFormat, CultureInfo.InvariantCulture));
        // The whole date decides: the same day of another month is not today.
        return day.Date == today.Date;
    }

    private static bool TryParseDay(string? text, out DateTime day)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            day = default;
            return false;
        }
        if (DateTime.TryParseExact(text, DateFormat, DateCulture, DateTimeStyles.None, out day))
            return true;
        return DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out day);
    }

    private static bool IsValidCycle(List<SignInDate> list, out DateTime firstDay)
    {
        firstDay = default;
        if (list.Count != CycleDays)
            return false;
        return DateTime.TryParseExact(list[0].dateVal, DateFormat, DateCulture, DateTimeStyles.None, out firstDay);
    }

    private static int CountSigned(List<SignInDate> list)
    {
        int n = 0;
        foreach (var d in list)
            if (d.sign)
                n++;
        return n;
    }

    private SignInItem? MakeCell(int i)
    {
        var template = i == CycleDays - 1 ? FinalItem : TopSixItem;
        var parent = i == CycleDays - 1 ? FinalGroup : TopSixGroup;
        var owner = scene;
        if (template == null || owner == null)
        {
            Log.Warning("SignViewInfo: a day cell template or the scene is missing; day " + (i + 1) + " is not shown.");
            return null;
        }
        var copy = owner.Instantiate(template.gameObject, (parent ?? gameObject).transform);
        copy.SetActive(true);
        var cell = copy.GetComponent<SignInItem>()!;
        copy.name = "SignInItem" + (i + 1);
        cell.index = i + 1;
        copy.transform.localScale = Vector3.One;
        PlaceCell(copy, i);
        return cell;
    }

    /// <summary>
    /// Where cell i sits in its group (there are no layout groups to arrange them); without it every cell goes to
    /// the world origin.
    /// </summary>
    public Func<int, Vector2>? cellPosition;

    private void PlaceCell(GameObject copy, int i)
    {
        if (cellPosition == null)
        {
            copy.transform.position = Vector3.Zero;
            return;
        }
        var p = cellPosition(i);
        var rect = copy.GetComponent<RectTransform>();
        if (rect != null)
            rect.anchoredPosition = p;
        else
            copy.transform.localPosition = new Vector3(p.X, p.Y, 0f);
    }

    private void ApplyLook(SignInItem cell, int i)
    {
        if (i >= customList.Count || cell.bg == null)
            return;
        var look = customList[i];
        if (look.Bg != null)
            cell.bg.sprite = look.Bg;
        if (look.BgColor != new Color(0f, 0f, 0f, 0f))
        {
            cell.customLook = true;
            cell.bg.color = look.BgColor;
        }
    }

    private void ClearCells()
    {
        foreach (var cell in cells)
            if (cell != null && !cell.isDestroyed)
                GameObject.Destroy(cell.gameObject);
        cells.Clear();
    }

    private void AdaptCanvas()
    {
        var canvas = GetComponentInParent<Canvas>();
        if (canvas == null)
            return;
        // The interface's own screen size is the one the canvas scales against; the device's is the fallback.
        var ui = scene?.GetService<UISystem>();
        int width = ui?.screenWidth ?? AppInfo.Current.ScreenWidth;
        int height = ui?.screenHeight ?? AppInfo.Current.ScreenHeight;
        if (width > height)
        {
            canvas.matchWidthOrHeight = 1f;
            canvas.referenceResolution = new Vector2(1024f, 576f);
        }
        else
        {
            canvas.matchWidthOrHeight = 0f;
            canvas.referenceResolution = new Vector2(576f, 1024f);
        }
    }

    /// <summary>Reads {"target": [{"dateVal": ..., "sign": ...}, ...]}; empty for no text, with a warning for bad JSON.</summary>
    public static List<SignInDate> ReadCycle(string json)
    {
        var list = new List<SignInDate>();
        if (string.IsNullOrWhiteSpace(json))
            return list;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("target", out var target) || target.ValueKind != JsonValueKind.Array)
                return list;
            foreach (var item in target.EnumerateArray())
                list.Add(ReadDay(item));
        }
        catch (JsonException ex)
        {
            Log.Warning("SignViewInfo: the sign-in calendar is not readable (" + ex.Message + ").");
            list.Clear();
        }
        return list;
    }

    private static SignInDate ReadDay(JsonElement item)
    {
        var day = new SignInDate();
        if (item.ValueKind != JsonValueKind.Object)
            return day;
        if (item.TryGetProperty("dateVal", out var date) && date.ValueKind == JsonValueKind.String)
            day.dateVal = date.GetString() ?? string.Empty;
        if (item.TryGetProperty("sign", out var sign))
            day.sign = sign.ValueKind == JsonValueKind.True
                || (sign.ValueKind == JsonValueKind.String && string.Equals(sign.GetString(), "true", StringComparison.OrdinalIgnoreCase));
        return day;
    }

    /// <summary>Writes the cycle as {"target": [...]}.</summary>
    public static string WriteCycle(List<SignInDate>? list)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            writer.WriteStartArray("target");
            if (list != null)
            {
                foreach (var day in list)
                {
                    writer.WriteStartObject();
                    writer.WriteString("dateVal", day.dateVal);
                    writer.WriteBoolean("sign", day.sign);
                    writer.WriteEndObject();
                }
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
