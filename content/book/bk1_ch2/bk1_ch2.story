# Harbour Lights, chapter 2: The Kettle
# The same afternoon. Aria tells the story of the Wren, wrecked ten years ago with Kestrin and Orwen
# aboard; Juno proposes an exhibition for Lantern Night; Orwen, asked on land, gives the player a
# Thursday; Kestrin apologises. A storm is forecast for the night both of them are expecting the player.
# Reads: ch1_told (Aria's greeting), ch1_horn (Orwen's). Keys: juno_exhibit (yes|later, read in
# chapters 4 and 6), ch2_ask (keeper|brass|memorial), ch2_walk (go|later, read in chapter 3).
# Affinity: ch2_orwen_keeper, ch2_orwen_brass, ch2_kestrin_walk.
id: bk1_ch2
description: Tea, the story of the Wren, an exhibition idea and a Thursday.

== 1 kettle
@exit all
@camera reset delay=-1
@bg bg_cafe
@music music_harbour
@sfx sfx_door
The Kettle is the kind of café that has never once been empty. Fishermen, pushchairs, a dog asleep under the radiator as if it pays rent.
-> 2.5s

== 2
@enter Aria 1
+0.3s You have barely got the door shut behind you when Aria spots you over the coffee machine.
-> on ch1_told: truth 3, joke 4, else 5

== 3
Aria (happy): There they are! Tamsel's official foghorn collector.
-> 2s sit

== 4
Aria (happy): Morning, fugitive. I've told everyone you robbed a bank. You're extremely popular.
-> 2s sit

== 5
Aria (shy): Afternoon, Mystery. "I go wherever the work is." Honestly. I've had more out of a teapot.

== 6 sit
Aria: Sit. The tea's on the house. The gossip costs extra.

== 7
Me: What happened ten years ago? The horn went at noon, and Kestrin just... walked away.

== 8
Aria (sad): ...

== 9
Aria's smile goes out like a lamp. She sits down opposite you, which, you will learn, Aria never does during the lunch rush.
-> 2s

== 10
Aria: Kestrin and Orwen were inseparable, growing up. Two halves of one bad idea, my mum used to say.

== 11
Aria: Kestrin's grandad left him a boat. The Wren. A little wooden sloop with a blue hull, the prettiest thing in the harbour.

== 12
Aria: Ten years ago there was a storm warning. Everyone was told to stay in. They took the Wren out anyway.

== 13
Aria (sad): She broke up on the rocks under the Point. Old Hesketh, Orwen's grandad, the keeper, went down the cliff on a rope and pulled the two of them out.
-> 2s

== 14
Aria: Kestrin's leg was broken in two places. The Wren was firewood.

== 15
Me: Whose idea was it?

== 16
Aria: Depends who you ask. The harbourmaster says it was Orwen's. Orwen never said a word either way. And Kestrin stopped talking about it at all.

== 17
Aria: They haven't been civil to each other since. Once a year, at noon, Orwen sounds the horn for a full minute. Nobody asks him why.

== 18 juno
@sfx sfx_door
@move Aria 2
The door bangs. A girl in a mustard cardigan backs in through it, holding a camera over her head like something she has saved from a flood.

== 19
@enter Juno 0
@effect cgIntro on
+0.3s Juno (surprised): Sorry! Sorry. The door. It always... sorry.

== 20
@effect cgIntro off
Aria (happy): Juno, this is <myname>. The sound person.

== 21
Juno (shy): Oh! Microphones! Hello. I'm, um. Juno. From the group.

== 22
Juno: I'm photographing the lighthouse. Every day until the end of the summer. It's the last summer it gets to be... itself.

== 23
@sfx sfx_shutter
Juno (happy): I had an idea. Don't laugh. What if, on Lantern Night, we made an exhibition together? My pictures, your sounds.

== 24
Juno: You'd stand in front of a picture of the lighthouse, and you'd <i>hear</i> it.

== 25
Aria (happy): She's been practising that speech since the group chat. Three times, on me.

== 26
Juno (shy): Twice!

== 27
? juno_exhibit
* yes: "I'd love to. Let's do it together." -> exhibit_yes
* later: "Let me get the horn first. Then we'll see." -> exhibit_later

== 28 exhibit_yes
Juno (happy): Really? Oh! Really!

== 29
@sfx sfx_shutter
She takes a picture of you by accident, out of sheer happiness, and then another one on purpose.
-> 2s plan

== 30 exhibit_later
Juno (sad): That's fair. That's completely fair.

== 31
Juno (shy): I'll keep asking, though. Gently. Like a tide.

== 32 plan
Aria (happy): Right. Now that that's settled: <myname>, you're going up to the Point this afternoon.

== 33
Me: He's already said no.

== 34
Aria: He said no on a boat, where he can steer away from you. Ask him on land. And take these.

== 35
She presses a paper bag into your hands: two saffron buns, still warm. "Hesketh's favourites. Orwen won't admit they're his, too."
-> 2s

== 36 point
@exit all
@bg bg_lighthouse
@music music_evening
@camera play camera_pan
The path to Gannet Point climbs along the cliff. The wind up here has opinions, and the tower at the top is striped like a stick of rock.
-> 2.5s

== 37
@enter Orwen 2
Orwen is on the steps of the keeper's cottage with a tin of polish and a brass fitting the size of a bucket. He sees you coming a long way off. He doesn't get up.
-> 2.5s on ch1_horn: record 38, else 39

== 38
Orwen (idle): The one with the microphone. Come to point it at Maud while she isn't looking?
-> 2s buns

== 39
Orwen (shy): The one who listened.<d=0.6/> I thought you might come.

== 40 buns
Me: Aria sent buns.

== 41
Orwen: Aria sends buns when she wants something out of me.

== 42
He takes one anyway, and eats it looking at the sea, as if it might otherwise be stolen.

== 43
Orwen: The answer's still no.

== 44
? ch2_ask
* keeper: "Tell me about your grandfather." -> keeper
* brass: "Then let me help. I'm good with polish." -> brass
* memorial: "When she's switched off, nobody will ever hear her again." -> memorial

== 45 keeper
@affinity ch2_orwen_keeper Orwen: Orwen told you about Hesketh.
Orwen (surprised): ...

== 46
That was not the question he had braced himself for. He puts the brass down.

== 47
Orwen: Forty-one years he kept this light. Never missed a night. He talks to the lamp the way other people talk to a dog that wants walking.

== 48
Orwen (sad): He's in the hospital in Carrick. His heart. They say he'll be home by Lantern Night, to watch them switch her over. I think that's the part that's killing him.
-> 2.5s thursday

== 49 brass
@affinity ch2_orwen_brass Orwen: Orwen liked that you helped.
He looks at you, then at the tin of polish, then hands you a rag without a word.

== 50
For twenty minutes there is only the squeak of cloth on brass and the sea underneath everything. It is the most comfortable silence you have been in for years.
-> 2.5s

== 51
Orwen (shy): You missed a bit.
-> thursday

== 52 memorial
Orwen (angry): She's not dead yet.

== 53
He says it too fast, and then stands there hearing himself.

== 54
Orwen (sad): But you're not wrong. That's the worst of it.

== 55 thursday
Me: Kestrin says there's fog coming on Thursday.

== 56
Orwen (idle): Hale is right about the weather. It's the one thing he was ever right about.

== 57
Orwen: If the fog comes, I sound her by hand. Nobody trusts the new machine yet. You can stand in the room. You don't talk, and you don't touch anything.

== 58
Me: So that's a yes.

== 59
Orwen (shy): That's a Thursday.

== 60 evening
@exit all
@camera play camera_still
@bg bg_harbour_sunset
Halfway down the path, the sun is going into the sea and your phone buzzes in your pocket.
-> 2s

== 61
@sfx sfx_phone
< Kestrin: Aria gave me your number. Don't be cross with her, I bribed her with a boat
+1.2s < Kestrin: sorry I walked off this morning
+2.4s < Kestrin: chips on the harbour wall? I owe you an apology and the chip shop owes me a favour
-> 3.5s

== 62
? ch2_walk
* go: "On my way." -> walk
* later: "Tomorrow? It's been a long day." -> later

== 63 walk
> On my way. Bring extra vinegar
-> 2s

== 64
@hide
@affinity ch2_kestrin_walk Kestrin: Kestrin was glad you came.
@enter Kestrin 1
Kestrin is waiting at the bottom of the path, two paper parcels steaming in his hands, which means he watched you all the way down it.

== 65
Kestrin (shy): Peace offering. Extra vinegar. I'm not a complete animal.

== 66
Kestrin: Today's the anniversary of the worst day of my life. Orwen sounds the horn, and I go and hide in the boathouse. Every year. Very grown up.

== 67
Kestrin (happy): So? Did the great Orwen Pell say yes?

== 68
Me: He said "Thursday."

== 69
Kestrin (surprised): A Thursday! From Orwen! Next he'll be writing you poems about wind direction.
-> 2s forecast

== 70 later
> Tomorrow? It's been a long day
+1.2s < Kestrin: tomorrow. I'll hold you to it
+2.4s < Kestrin: fair warning, I'm very good at holding people to things
-> 3.5s

== 71 forecast
@hide
@sfx sfx_chime
@notify Storm warning for Tamsel: gale force 8, Thursday night.
The forecast changes with the light. By the time the lamps come on along the quay, the whole harbour has heard.
-> 2.5s

== 72
@sfx sfx_phone
< Kestrin: seen the forecast? proper storm tomorrow night
+1.2s < Kestrin: the thing I'm rebuilding isn't ready for weather. I'll need a pair of hands to get her tied down
+2.6s < Kestrin: Thursday night. Boathouse. Please?
-> 3.5s

== 73
@hide
@music music_tension
Thursday night. A storm, a foghorn, and two people expecting you in two different places.
-> 2.5s

== 74 end
@music stop
@effect completeChapter on
-> 2s
