/*
 * Drives the teacher page through a real Chromium against an embedded server with its own data
 * folder. Each test first plays a fixed game as the demo pupil over HTTP, then adds teachers
 * through the server's command line on the same SQLite file, and only then starts the browser. The
 * expected stars, levels and CSV values all follow from the numbers in PlayScriptedGameAsync, so a
 * change there must be carried into the assertions. Tests skip when the browser or its driver is
 * not installed.
 */
using System.Text;
using OpenQA.Selenium;
using OpenQA.Selenium.Chrome;
using OpenQA.Selenium.Support.UI;
using Pelquin.Server.Embedding;
using Pelquin.Server.Hosting;
using Pelquin.Server.Tests.Embedding;

namespace Pelquin.Server.Tests.Teacher;

/// <summary>
/// The teacher page in a real headless chromium: after a scripted game of the demo pupil on the embedded
/// server, the class teacher signs in, finds the stars and downloads the CSV.
/// </summary>
public sealed class TeacherPageBrowserTests : IDisposable
{
    private static readonly string Chromium = Environment.GetEnvironmentVariable("PELQUIN_CHROMIUM") ?? "/usr/bin/chromium";
    private static readonly string ChromeDriver = Environment.GetEnvironmentVariable("PELQUIN_CHROMEDRIVER") ?? "/usr/bin/chromedriver";
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test gets its own folder for
    /// data and downloads; Dispose removes it.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("pelquin-browser-").FullName;

    [SkippableFact]
    public async Task The_teacher_signs_in_finds_the_demo_pupils_stars_and_downloads_the_csv()
    {
        Skip.IfNot(File.Exists(Chromium) && File.Exists(ChromeDriver),
            $"chromium ({Chromium}) or its driver ({ChromeDriver}) is missing: apt-get install chromium chromium-driver");

        await using var server = await EmbeddedServer.StartAsync(Path.Combine(_root, "data"), CancellationToken.None);
        // Must come before the browser looks at the page, as the stars and cleared levels asserted
        // below come from this game.
        await PlayScriptedGameAsync(server);
        var teacherOutput = new StringWriter();
        // Works on the running server's own database file, so the teacher can sign in without a
        // restart. Output and errors go to one writer, which becomes the failure message below.
        var added = await ServerProgram.RunAsync(
            ["add-teacher", "우리 학교", "teacher31", "teacher-pass-31", "--grade", "3", "--class", "1", $"--ConnectionStrings:Pelquin=Data Source={server.DatabasePath}"],
            teacherOutput,
            teacherOutput);
        Assert.True(added == 0, teacherOutput.ToString());

        var downloads = Directory.CreateDirectory(Path.Combine(_root, "downloads")).FullName;
        using var driver = StartBrowser(downloads);
        // Until polls until its condition gives something other than null or false, and ignores
        // elements that are not found yet, so page loads need no fixed sleeps.
        var wait = new WebDriverWait(driver, TimeSpan.FromSeconds(15));

        driver.Navigate().GoToUrl(new Uri(server.BaseAddress, "/teacher"));
        wait.Until(d => d.FindElements(By.Id("loginId")).Count > 0);
        driver.FindElement(By.Id("loginId")).SendKeys("teacher31");
        driver.FindElement(By.Id("password")).SendKeys("wrong-password");
        driver.FindElement(By.Id("signIn")).Click();
        // Finding the error element also shows that the answer to the failed sign-in has loaded,
        // so the next lines type into the new form and not the old one.
        Assert.Equal("아이디 또는 비밀번호가 맞지 않습니다.", wait.Until(d => d.FindElement(By.Id("error"))).Text);

        // SendKeys appends to what a field holds, so this relies on the form coming back with an
        // empty loginId.
        driver.FindElement(By.Id("loginId")).SendKeys("teacher31");
        driver.FindElement(By.Id("password")).SendKeys("teacher-pass-31");
        driver.FindElement(By.Id("signIn")).Click();
        var row = wait.Until(d => d.FindElement(By.CssSelector("tr[data-login='demo']")));
        Assert.Equal("우리 학교 · 3학년 1반", driver.FindElement(By.TagName("h1")).Text);
        if (Environment.GetEnvironmentVariable("PELQUIN_TEACHER_SCREENSHOT") is { Length: > 0 } shot)
        {
            // For a look at the page: as on a laptop, then as on a tablet held upright.
            ((ITakesScreenshot)driver).GetScreenshot().SaveAsFile(shot);
            driver.Manage().Window.Size = new System.Drawing.Size(768, 1024);
            ((ITakesScreenshot)driver).GetScreenshot().SaveAsFile(Path.ChangeExtension(shot, ".tablet.png"));
            // Back to the size StartBrowser sets, so the checks below see the same layout with or
            // without screenshots.
            driver.Manage().Window.Size = new System.Drawing.Size(1280, 900);
        }

        Assert.Contains("체험 학생", row.Text);
        // The last star record is [3,1,0], and 3 + 1 + 0 = 4. The earlier [3,0,0] is not added on
        // top, which would give 7.
        Assert.Equal("★ 4", row.FindElement(By.CssSelector(".stars")).Text);
        Assert.Equal("3학년 1단계 3·1·0", row.FindElement(By.CssSelector(".star-detail")).Text);
        // Levels 1 and 2 of stage 1 were saved as cleared, shown as stage-level pairs.
        Assert.Equal("3학년 1-1 1-2", row.FindElement(By.CssSelector(".cleared")).Text);

        driver.FindElement(By.Id("exportCsv")).Click();
        // Chromium writes an unfinished download under another extension, and the length check
        // passes over a file that is still empty. FirstOrDefault gives null until then, which
        // keeps the wait polling.
        var csv = wait.Until(_ => Directory.GetFiles(downloads, "*.csv").FirstOrDefault(f => new FileInfo(f).Length > 0));
        // GetString keeps the byte order mark as a character, so it is trimmed before the header
        // line; the empty piece after the final line break is dropped.
        var lines = Encoding.UTF8.GetString(File.ReadAllBytes(csv!)).TrimStart('\uFEFF').Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        // The header and the demo pupil's row.
        Assert.Equal(2, lines.Length);
        // The prefix ends at the comma before the played minutes, which are not compared here.
        Assert.StartsWith("3,1,1,체험 학생,demo,3-1-1 3-1-2,4,3학년 1단계 3·1·0,", lines[1]);
    }

    [SkippableFact]
    public async Task Another_schools_teacher_cannot_reach_a_pupil_and_the_own_teacher_exports_and_deletes_after_a_confirmation()
    {
        Skip.IfNot(File.Exists(Chromium) && File.Exists(ChromeDriver),
            $"chromium ({Chromium}) or its driver ({ChromeDriver}) is missing: apt-get install chromium chromium-driver");

        await using var server = await EmbeddedServer.StartAsync(Path.Combine(_root, "data"), CancellationToken.None);
        await PlayScriptedGameAsync(server);
        var connection = $"--ConnectionStrings:Pelquin=Data Source={server.DatabasePath}";
        // Order matters: the second school has to exist before its teacher can be added.
        // other-admin gets no grade or class, so the missing pupil below is due to the school and
        // not to a narrower class.
        foreach (var command in new[]
                 {
                     new[] { "add-school", "옆 학교", connection },
                     ["add-teacher", "옆 학교", "other-admin", "other-pass-1", connection],
                     ["add-teacher", "우리 학교", "teacher31", "teacher-pass-31", "--grade", "3", "--class", "1", connection],
                 })
        {
            var log = new StringWriter();
            // Each command has its own log, so a failure shows the output of the command that
            // failed.
            Assert.True(await ServerProgram.RunAsync(command, log, log) == 0, log.ToString());
        }

        int demoId;
        await using (var db = Pelquin.Server.Storage.StorageSetup.CreateContext(Pelquin.Server.Storage.StorageProvider.Sqlite, $"Data Source={server.DatabasePath}"))
        {
            // The other school's teacher never sees this id on a page, so it is read from the
            // database to build the addresses below.
            demoId = db.Pupils.Single(p => p.LoginId == "demo").Id;
        }

        var downloads = Directory.CreateDirectory(Path.Combine(_root, "downloads")).FullName;
        using var driver = StartBrowser(downloads);
        var wait = new WebDriverWait(driver, TimeSpan.FromSeconds(15));
        // Returns once the sign-out button is there, so the caller can read the page straight
        // away. It expects a signed-out browser, because it waits for the sign-in form.
        void SignIn(string login, string password)
        {
            driver.Navigate().GoToUrl(new Uri(server.BaseAddress, "/teacher/login"));
            wait.Until(d => d.FindElements(By.Id("loginId")).Count > 0);
            driver.FindElement(By.Id("loginId")).SendKeys(login);
            driver.FindElement(By.Id("password")).SendKeys(password);
            driver.FindElement(By.Id("signIn")).Click();
            wait.Until(d => d.FindElements(By.Id("signOut")).Count > 0);
        }

        SignIn("other-admin", "other-pass-1");
        // SignIn has already waited for the page, so an empty result means the pupil is not listed
        // and not that the page is still loading.
        Assert.Empty(driver.FindElements(By.CssSelector("tr[data-login='demo']")));
        // Typing the addresses by hand goes past the list, so this checks that each action tests
        // access by itself.
        foreach (var action in new[] { "edit", "delete", "export.json" })
        {
            driver.Navigate().GoToUrl(new Uri(server.BaseAddress, $"/teacher/pupils/{demoId}/{action}"));
            Assert.Equal("이 학생은 선생님의 학급에 없습니다.", wait.Until(d => d.FindElement(By.Id("notFound"))).Text);
        }

        driver.Navigate().GoToUrl(new Uri(server.BaseAddress, "/teacher"));
        // The browser keeps its cookies between the two teachers, so the first has to sign out
        // before SignIn can find the form again.
        wait.Until(d => d.FindElement(By.Id("signOut"))).Click();
        SignIn("teacher31", "teacher-pass-31");
        var row = driver.FindElement(By.CssSelector("tr[data-login='demo']"));
        Assert.Equal("있음", row.FindElement(By.CssSelector(".consent")).Text);
        row.FindElement(By.CssSelector("a.export")).Click();
        // The download leaves the page in place, so row stays valid for the delete link below.
        var export = wait.Until(_ => Directory.GetFiles(downloads, "*.json").FirstOrDefault(f => new FileInfo(f).Length > 0));
        Assert.Contains("\"loginId\": \"demo\"", File.ReadAllText(export!));

        row.FindElement(By.CssSelector("a.delete")).Click();
        Assert.Equal("정말 삭제할까요?", wait.Until(d => d.FindElement(By.TagName("h2"))).Text);
        driver.FindElement(By.Id("confirmDelete")).Click();
        // The pupil list must be back before the next check, or the row would be missing merely
        // because another page is showing.
        wait.Until(d => d.FindElements(By.Id("pupils")).Count > 0);
        Assert.Empty(driver.FindElements(By.CssSelector("tr[data-login='demo']")));
        Assert.Contains("개인정보 보호책임자", driver.FindElement(By.Id("privacy")).Text);
    }

    public void Dispose()
    {
        // The tests open the database inside this process, and pooled connections can keep its
        // file open and block the delete.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temporary-file cleanup.
        }
    }

    /// <summary>What the game sends for the demo pupil: sign-in, user information, a report, two clears and their stars.</summary>
    private static async Task PlayScriptedGameAsync(EmbeddedServer server)
    {
        using var http = new HttpClient { BaseAddress = server.BaseAddress };
        var key = await EmbeddedServerTests.SignInAsync(http, "demo", "demo1234");
        var info = await EmbeddedServerTests.UserInfoAsync(http, key);
        // Takes the number as it stands in the JSON, ready to go into form fields.
        var userNo = info.GetProperty("data").GetProperty("userNo").GetRawText();
        await EmbeddedServerTests.PostAsync(http, "game/over", ("userNo", userNo), ("gameNo", "3"), ("uuid", key));
        await EmbeddedServerTests.PostAsync(http, "game/get/prog/detail", ("uuid", key), ("gameId", "3"));
        // Each round clears one level and then sends the star record of the whole stage so far:
        // [3,0,0] after level 1 and [3,1,0] after level 2. The assertions on 4 stars and on levels
        // 1-1 and 1-2 rest on these values.
        foreach (var (level, record) in new[] { (1, "{\"grade3\":{\"stage1\":[3,0,0]}}"), (2, "{\"grade3\":{\"stage1\":[3,1,0]}}") })
        {
            var clear = await EmbeddedServerTests.PostAsync(http, "game/prog/save", ("userNo", userNo), ("gameNo", "3"), ("grade", "3"), ("stageNum", "1"), ("level", level.ToString()));
            // The game's endpoints report their result in the body, so the code is checked here
            // and a refused save does not surface later as a wrong star count.
            Assert.Equal(1, clear.GetProperty("code").GetInt32());
            var stars = await EmbeddedServerTests.PostAsync(http, "game/prog/detail/save", ("gameId", "3"), ("starData", record), ("uuid", key));
            Assert.Equal(1, stars.GetProperty("code").GetInt32());
        }
    }

    private static ChromeDriver StartBrowser(string downloads)
    {
        var options = new ChromeOptions { BinaryLocation = Chromium };
        // Chromium's sandbox does not start as root, and /dev/shm is often small in containers, so
        // both are switched off for CI. The fixed window size keeps the layout the same between
        // runs.
        options.AddArguments("--headless=new", "--no-sandbox", "--disable-dev-shm-usage", "--disable-gpu", "--window-size=1280,900");
        options.AddUserProfilePreference("download.default_directory", downloads);
        // A save dialog would block a headless browser, and the download waits would then time
        // out.
        options.AddUserProfilePreference("download.prompt_for_download", false);
        // Folder and file name are passed separately so that the configured driver is used and
        // none is searched for.
        var service = ChromeDriverService.CreateDefaultService(Path.GetDirectoryName(ChromeDriver)!, Path.GetFileName(ChromeDriver));
        service.SuppressInitialDiagnosticInformation = true;
        service.HideCommandPromptWindow = true;
        return new ChromeDriver(service, options, TimeSpan.FromSeconds(60));
    }
}
