using Tolvane.Engine.UI;

namespace Tolvane.Game.Services;

/// <summary>
/// Every interface text in English and Arabic, and its preparation for display: Arabic is
/// broken into at most two lines and passed through the Arabic shaper.
/// </summary>
public partial class DataManager
{
    private const string LanguagePreference = "language";

    /// <summary>Key -> { English text, Arabic text }. A "#" marks where a name or number goes.</summary>
    public Dictionary<string, string[]> dict = [];

    /// <summary>"en" or "ar"; empty until the player first picks a language (then texts read in English but still pass the shaper).</summary>
    public string language = string.Empty;

    /// <summary>The font dictionary texts switch to in English; Arabic keeps each widget's own font.</summary>
    public Font? english_font;

    /// <summary>Prepares Arabic for the interface's left-to-right text drawing.</summary>
    public PlatformServices.IArabicShaper Shaper { get; set; } = PlatformServices.Arabic.ArabicShaper.Instance;

    public void InitDictionary()
    {
        dict.Clear();
        dict.Add("store", ["STORE", "المتجر"]);
        dict.Add("tap_start", ["TAP TO START", "إضغط لبدء المهمة"]);
        dict.Add("command_center", ["COMMAND CENTER", "مركز القيادة"]);
        dict.Add("energy", ["ENERGY", "الطاقة"]);
        dict.Add("mission", ["MISSION", "المهمة"]);
        dict.Add("settings", ["SETTINGS", "الإعدادات"]);
        dict.Add("language", ["LANGUAGE", "اللغة"]);
        dict.Add("arabic", ["العربية", "العربية"]);
        dict.Add("on", ["ON", "فعال"]);
        dict.Add("off", ["OFF", "غير فعال"]);
        dict.Add("music", ["MUSIC", "الموسيقى"]);
        dict.Add("sound", ["SOUND", "الصوت"]);
        dict.Add("vibration", ["VIBRATE", "الاهتزاز"]);
        dict.Add("free", ["FREE", "مجانا"]);
        dict.Add("continue_playing", ["BACK TO MISSION", "عودة للمهمة"]);
        dict.Add("level", ["LEVEL", "المستوى"]);
        dict.Add("call", ["HIRE", "استدعاء"]);
        dict.Add("remaining", ["", ""]);
        dict.Add("remaining2", ["TO GET ENERGY UNIT", "لاسترجاع وحدة طاقة"]);
        dict.Add("mission_completed", ["WAS COMPLETED SUCCESSFULLY", "تم إكمال المهمة بنجاح"]);
        dict.Add("next_mission", ["NEXT MISSION", "المهمة التالية"]);
        dict.Add("get_three_stars", ["ACHIEVE 3 STARS FOR AN EXTRA CRYSTAL", "أحصل على ثلاثة نجوم لكسب جوهرة إضافية"]);
        dict.Add("repeat_mission", ["REPEAT MISSION", "إعادة المهمة"]);
        dict.Add("you_unlocked", ["YOU HAVE UNLOCKED", "لقد قمت بتحرير"]);
        dict.Add("hired_done", ["# JOINED YOUR TEAM SUCCESSFULLY", "تم انضمام # بنجاح!"]);
        dict.Add("hire", ["ADD AGENT", "أضف للفريق"]);
        dict.Add("no_hire", ["NO, CONTINUE", "لا، متابعة"]);
        dict.Add("yes_hire", ["YES, ADD AGENT", "نعم أضف للفريق"]);
        dict.Add("want_hire", ["ADD # TO YOUR TEAM?", "هل تريد إضافة # إلى فريقك؟"]);
        dict.Add("try_again", ["TRY AGAIN", "إعادة المحاولة"]);
        dict.Add("skip_btn", ["SKIP MISSION", "تجاوز المهمة"]);
        dict.Add("other_country", ["OTHER COUNTRY", "دولة أخرى"]);
        dict.Add("select_country", ["SELECT COUNTRY", "اختر الدولة"]);
        dict.Add("help_shoot", ["SHOOT", "إطــلاق"]);
        dict.Add("help_fight", ["FIGHT", "إضــرب"]);
        dict.Add("help_defense", ["ESCAPE", "هــروب"]);
        dict.Add("skip_mission", ["DO YOU WANT TO SKIP THE MISSION AND USE # CRYSTALS?", "هل تريد تجاوز المهمة واستخدام # جوهرة؟"]);
        dict.Add("no_enough_crystals", ["YOU DON'T HAVE ENOUGH CRYSTALS TO CONTINUE", "لا يوجد لديك جواهر كافية للمتابعة"]);
        dict.Add("no_enough_money", ["YOU DON'T HAVE ENOUGH COINS TO CONTINUE", "لا يوجد لديك عملات ذهبية كافية للمتابعة"]);
        dict.Add("no_ads", ["THERE ARE NO AVAILABLE ADS AT THE MOMENT!", "لا يوجد إعلانات متوافرة للعرض حالياً"]);
        dict.Add("upgrade_hint", ["UPGRADING LEVEL INCREASES ENERGY CAPACITY AND SHOOTING SPEED", "تطوير المستوى يرفع سعة الطاقة ويزيد سرعة رمي الأسلحة"]);
        dict.Add("reward_done", ["YOU HAVE RECEIVED YOUR FREE REWARD!", "لقد حصلت على الجائزة المجانية!"]);
        dict.Add("no_enough_coffee", ["YOU DON'T HAVE ENOUGH COFFEE TO CONTINUE", "لا يوجد لديك قهوة كافية للمتابعة"]);
        dict.Add("hire_confirm", ["DO YOU WANT TO ADD # TO YOUR TEAM?", "هل تريد إضافة # لفريقك؟"]);
        dict.Add("sleep_1", ["# IS OUT OF ENERGY. DO YOU WANT TO REPLACE WITH ANOTHER AGENT?", "لقد نفذت الطاقة من #. هل تريد الاستبدال بعميل آخر؟"]);
        dict.Add("sleep_2", ["# IS OUT OF ENERGY. DO YOU WANT TO DRINK COFFEE TO WAKE UP?", "لقد نفذت الطاقة من #. هل تريد شرب القهوة للاستيقاظ؟"]);
        dict.Add("sleep_2_must", ["# IS OUT OF ENERGY. DO YOU WANT TO DRINK COFFEE TO WAKE UP?", "لقد نفذت الطاقة من #. هل تريد شرب القهوة للاستيقاظ؟"]);
        dict.Add("sleep_3", ["# IS OUT OF ENERGY. COME BACK AFTER A WHILE!", "لقد نفذت الطاقة من #. قم بالعودة في وقت لاحق"]);
        dict.Add("rating", ["WOULD YOU LIKE TO RATE THE GAME AND HELP US IMPROVE IT?", "هل تود تقييم اللعبة ومساعدتنا في تطويرها؟"]);
        dict.Add("minigame", ["DO NOT ALLOW THE ENEMY TO REACH YOUR DEFENSE LINE!", "لا تسمح للعدو بالوصول إلى خط دفاعك!"]);
        dict.Add("update", ["NOW UPDATE AVAILABLE! WOULD YOU LIKE TO GET ALL THE NEW FEATURES?", "تم إصدار نسخة مطورة من اللعبة! هل ترغب أن تقوم بالتحديث الآن؟"]);
        dict.Add("ads", ["# IS OUT OF ENERGY. YOU CAN WATCH AN AD TO CONTINUE PLAYING.", "لقد نفذت الطاقة من #. يمكنك مشاهدة إعلان لمتابعة اللعب."]);
        dict.Add("aim", ["YOU MUST ATTACK ONLY WHEN TARGET IS LOCKED IN RED AIM", "قم بالهجوم فقط عند تحديد الهدف باللون الأحمر"]);
        dict.Add("fps", ["YOUR DEVICE IS RUNNING ON VERY LOW MEMORY. GAME MIGHT NOT WORK PROPERLY", "جهازك يعمل بذاكرة منخفضة. يمكن ان لا تعمل اللعبة بالشكل الصحيح."]);
        dict.Add("free_coffee", ["YOU HAVE RECEIVED A FREE COFFEE!", "لقد حصلت على قهوة مجانية!"]);
        dict.Add("boss", ["YOU CAN SHOOT THE BIG BOSS MULTIPLE TIMES IN A ROW WHILE AIMING", "بمكنك الإطلاق على الزعيم عدة مرات متتالية اثناء التصويب"]);
        dict.Add("skip", ["YES, SKIP MISSION", "نعم تجاوز المهمة"]);
        dict.Add("no", ["NO", "لا"]);
        dict.Add("go_store", ["GO TO STORE", "الذهاب للمتجر"]);
        dict.Add("back", ["BACK", "عودة"]);
        dict.Add("continue", ["CONTINUE", "متابعة"]);
        dict.Add("yes", ["YES", "نعم"]);
        dict.Add("replace", ["YES, REPLACE", "نعم استبدال"]);
        dict.Add("drink_coffee", ["DRINK COFFEE", "اشرب القهوة"]);
        dict.Add("later", ["LATER", "لاحقا"]);
        dict.Add("ready", ["READY", "مستعد"]);
        dict.Add("update_now", ["UPDATE NOW", "تحديـث"]);
        dict.Add("watch_ad", ["WATCH AD", "مشاهدة إعلان"]);
        dict.Add("story", ["WATCH STORY", "مشاهدة القصة"]);
        dict.Add("startmission", ["START MISSION", "إبدأ المهمة"]);
        dict.Add("end1", ["WELL DONE! YOU HAVE SAVED THE PLANET AND COMPLETED ALL MISSIONS SUCCESSFULLY!", "أحسنت! لقد قمت بإنقاذ الأرض وإنهاء كافة المهمات بنجاح!"]);
        dict.Add("end2", ["YOU CAN NOW START PLAYING AGAIN WITH ALL YOUR TEAM AGENTS!", "يمكنك الآن بدء اللعب مرة أخرى مع كافة أعضاء فريقك!"]);

        // The settings panel and its question before erasing; "english" labels the English
        // button in both languages, as "arabic" does the Arabic one.
        dict.Add("english", ["ENGLISH", "ENGLISH"]);
        dict.Add("erase_data", ["ERASE ALL DATA", "حذف كافة البيانات"]);
        dict.Add("clear_data", ["ERASE ALL YOUR DATA? YOUR MISSIONS, AGENTS, COINS AND CRYSTALS WILL BE LOST AND THE GAME WILL CLOSE.", "هل تريد حذف كافة بياناتك؟ سيضيع كل تقدمك وستغلق اللعبة"]);
        dict.Add("erase", ["YES, ERASE", "نعم، احذف"]);

        // The testing tools.
        dict.Add("test_go", ["GO", "انتقال"]);
        dict.Add("test_hire", ["HIRE NEXT", "ضم التالي"]);
    }

    /// <summary>The text of <paramref name="key"/> in the current language; English unless the language is exactly "ar"; empty for an unknown key.</summary>
    public string GetDictionaryValue(string key) =>
        dict.TryGetValue(key, out var texts) ? texts[language == "ar" ? 1 : 0] : string.Empty;

    /// <summary>
    /// The display form of a dictionary text. English is returned as it is. Any other language
    /// (including none chosen yet) breaks the text once, at the first space from the
    /// <paramref name="arabic_letters_per_line"/>-th character on (the last character never
    /// counts), the second line starting with that space, and shapes the result.
    /// </summary>
    public string FixLanguage(string txt, int arabic_letters_per_line)
    {
        if (language == "en")
        {
            return txt;
        }

        var input = txt;
        for (var i = 0; i <= txt.Length - 2; i++)
        {
            if (i + 1 >= arabic_letters_per_line && txt[i] == ' ')
            {
                input = string.Concat(txt.AsSpan(0, i), "\n", txt.AsSpan(i));
                break;
            }
        }

        return Shaper.Shape(input, false, false);
    }
}
