using Vorn.Platform.Objects;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>One answer choice on a page of the wrong-answer note, marked as the correct one or as the pupil's wrong choice.</summary>
public class FtItem_QuestNoteAnswer : Behaviour
{
    public GameObject? Target { get; set; }

    public Text? Answer { get; set; }

    public GameObject? CollectMark { get; set; }

    public GameObject? WrongMark { get; set; }

    public GameObject? WrongImage { get; set; }

    public GameObject? OImage { get; set; }

    public GameObject? XImage { get; set; }

    /// <summary>The answer text the item shows.</summary>
    public string AnswerValue { get; set; } = string.Empty;

    /// <summary>Finds the item's parts among its direct children by name, then hides the item.</summary>
    public void Initialize()
    {
        Target = GameObject;
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            switch (child.Name)
            {
                case "WrongMark":
                    WrongMark = child;
                    break;
                case "CollectMark":
                    CollectMark = child;
                    break;
                case "Text_Answer":
                    Answer = child.GetComponent<Text>();
                    break;
                case "OImage":
                    OImage = child;
                    break;
                case "XImage":
                    XImage = child;
                    break;
                case "WrongImage":
                    WrongImage = child;
                    break;
            }
        }

        GameObject.SetActive(false);
    }

    /// <summary>Shows choice <paramref name="exValue"/>: correct when it is <paramref name="collectAnswer"/>, the wrong choice when it is <paramref name="selectAnswer"/>.</summary>
    public void InitAnswer(eDataInfoQuestType type, string exValue, string collectAnswer, string selectAnswer)
    {
        AnswerValue = exValue;
        if (exValue == collectAnswer)
        {
            CollectMark?.SetActive(true);
            WrongMark?.SetActive(false);
            WrongImage?.SetActive(false);
        }
        else if (exValue == selectAnswer)
        {
            CollectMark?.SetActive(false);
            WrongMark?.SetActive(true);
            WrongImage?.SetActive(true);
        }
        else
        {
            CollectMark?.SetActive(false);
            WrongMark?.SetActive(false);
            WrongImage?.SetActive(false);
        }

        if (type == eDataInfoQuestType.PICK)
        {
            if (Answer is not null)
            {
                Answer.GameObject.SetActive(true);
                Answer.Value = exValue;
            }
        }
        else if (type == eDataInfoQuestType.OX)
        {
            if (exValue == "O")
            {
                OImage?.SetActive(true);
                XImage?.SetActive(false);
            }
            else if (exValue == "X")
            {
                OImage?.SetActive(false);
                XImage?.SetActive(true);
            }
        }
    }
}
