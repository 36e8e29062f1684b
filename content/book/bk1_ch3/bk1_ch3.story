# Harbour Lights, chapter 3: Gale Force
# Thursday night. Kestrin shows the player the Wren, rebuilt, and they tie her down against the storm;
# the player stays with him or runs for the Point. Either way Orwen ends up in the boathouse doorway in
# the rain (the illustrated scene cg_orwen_boathouse). The power fails, the automatic horn stops, a boat
# is still out, and the three of them sound Maud by hand. At dawn the harbourmaster is waiting.
# Reads: ch2_walk (Kestrin's greeting), ch1_kestrin (how he talks about being recorded).
# Keys: ch3_ask (truth|space|grandad), ch3_storm (stay|run, read in chapter 4), ch3_door (pull|doorway).
# Affinity: ch3_kestrin_space, ch3_kestrin_stay, ch3_orwen_run, ch3_orwen_pull.
id: bk1_ch3
description: A storm, a boat called the Wren, and a foghorn that has to be sounded by hand.

== 1 storm
@exit all
@camera reset delay=-1
@bg bg_harbour_night
@music music_tension
@sfx sfx_waves
By six on Thursday the harbour has gone the colour of a bruise. Boats are tied up two deep, and the wind has started to whistle in the masts.
-> 2.5s

== 2
You promised Orwen the Point, and Kestrin the boathouse. The boathouse is closer. You tell yourself that is the only reason.
-> 2s

== 3 boathouse
@bg bg_boathouse
@sfx sfx_door
@enter Kestrin 2
+0.3s The door sticks, then gives. Inside it smells of sawdust, varnish and rain.
-> on ch2_walk: go 4, else 5

== 4
Kestrin (happy): There they are. My chip-shop accomplice.
-> 2s wren

== 5
Kestrin (happy): You came! I was going to hold you to it, but this is much less effort.

== 6 wren
@camera -2,-0.8 2s zoom=0.2
Under the lamp, on trestles, lies a small wooden sloop. Half of her hull is new wood, pale as bread. Half is old, painted the blue of deep water.
-> 2.5s

== 7
\On her bow, in fresh gold letters: <b>WREN</b>.
-> 2s

== 8
@camera 1s
Me: That's... the Wren? Aria said she was firewood.

== 9
Kestrin (shy): She was. I've been putting her back together for ten years, one plank at a time. She sails on Lantern Night.
-> 2s on ch1_kestrin: tease 10, else 11

== 10
Kestrin (happy): Go on, record her. Get her good side. Unlike some of us, she's got two.
-> 2s ropes

== 11
Kestrin: You can record her if you like. I'll keep out of your frame this time. Promise.

== 12 ropes
@sfx sfx_waves
Kestrin (idle): Grab that line. We've got an hour before it gets properly nasty.

== 13
You work. He shows you a knot once, and then a second time without making you feel stupid. The doors buck on their hinges, and the rain finds every gap in the roof.
-> 2.5s

== 14
? ch3_ask
* truth: "Aria told me what happened. Was it Orwen's idea?" -> ask_truth
* space: "You don't have to tell me anything, you know." -> ask_space
* grandad: "Tell me about the man who built her." -> ask_grandad

== 15 ask_truth
Kestrin (sad): Everyone tells it as if Orwen dragged me out there.

== 16
Kestrin: He didn't. That's all I'm saying with a rope in my hands.
-> 2s horn

== 17 ask_space
@affinity ch3_kestrin_space Kestrin: Kestrin was grateful you didn't ask.
Kestrin (shy): ...Thanks.

== 18
Kestrin: Everyone in this town wants me to tell it. Nobody wants to hear it.
-> 2s horn

== 19 ask_grandad
Kestrin (happy): Grandad Arlo. Taught me knots before I could read. He built her in this shed the year my dad was born.

== 20
Kestrin: He used to say a boat remembers every pair of hands that ever worked on her. I hope she's forgiven mine.

== 21 horn
@sfx sfx_foghorn
@shake
Through the storm comes Maud: long, low, and steady, every thirty seconds.
-> 3s

== 22
That sound is the reason you are in Tamsel. It is being made, right now, a mile away, by a man you promised you'd be standing beside.
-> 2.5s

== 23
? ch3_storm
* stay: Stay. Kestrin needs the extra hands. -> stay
* run: Go. You promised Orwen, and it's the sound you came for. -> run

== 24 stay
@affinity ch3_kestrin_stay Kestrin: Kestrin won't forget that you stayed.
You stay. Kestrin looks at you for a moment too long, and then throws you the next line without a joke, which is somehow worse.
-> 2.5s

== 25
Together you lash her down to the rings in the floor. When the last knot is pulled tight, his hand is over yours, and neither of you moves it.
-> 2.5s

== 26
Kestrin (shy): You could have gone, you know. I'd have understood.

== 27
@sfx sfx_door
Kestrin (surprised): ...

== 28
The door bangs open. Someone is standing in it with a storm lantern, soaked to the skin: Orwen, who has come all the way down from the Point to find you.
-> 2s doorway

== 29 run
@affinity ch3_orwen_run Orwen: Orwen saw that you kept your word.
@exit all
@bg bg_harbour_night
You run. The rain comes sideways off the harbour, so hard you can barely see the lamps along the quay.
-> 2s

== 30
Halfway along the wall a light comes towards you, swinging: a storm lantern, and under it, Orwen.
-> 2s

== 31
@enter Orwen 1
Orwen (angry): The path's under water. Nobody comes up it on a night like this. I came down to stop you trying.

== 32
Me: But Maud. Who's sounding her?

== 33
Orwen (sad): The machine. The county's test night. She sounds by herself now. She doesn't need me.

== 34
Orwen: We can't stand out here. Where's nearest?

== 35
@move Orwen -1
You both know the answer before you say it. You run for the light at the bottom of the slipway, and at the boathouse door, Orwen stops dead.
-> 2.5s

== 36 doorway
@exit all
@bg cg_orwen_boathouse
@unlock cg_orwen_boathouse: A new picture for the gallery: Rain at the Boathouse.
Orwen stands in the doorway with the rain pouring off him. He is looking past you, at the boat on the trestles, as if it might speak.
-> 3s

== 37
Orwen: I don't come in here.

== 38
He is shivering. He is also very close: close enough that you can see the rain caught in his lashes, and see him notice you noticing.
-> 2.5s

== 39
? ch3_door
* pull: Take his hand and pull him in out of the rain. -> pull
* doorway: Step out and stand in the doorway with him. -> stand

== 40 pull
@affinity ch3_orwen_pull Orwen: Orwen let you pull him in.
You take his hand. It is cold as the sea. For one moment he resists, and then he lets you pull him over the threshold, and almost into you.
-> 2.5s

== 41
Orwen (shy): <r=20>I...</> Thank you.<d=0.5/> You can let go now.
-> 2s

== 42
You let go. He doesn't step back straight away.
-> 2s inside

== 43 stand
You step out beside him under the dripping eaves. The rain sheets off the roof edge in front of you both like a curtain.
-> 2.5s

== 44
Orwen (shy): You'll catch your death.

== 45
Me: Then we'll catch it together. Come in, Orwen.
-> 2s

== 46
He looks at you for a long moment. Then, one step at a time, as if the floor might give, he comes in.
-> 2.5s

== 47 inside
@bg bg_boathouse
@enter Orwen 0
@enter Kestrin 2
Kestrin and Orwen look at each other across the Wren. The rain is very loud.
-> 2s

== 48
Orwen (surprised): You rebuilt her.

== 49
Kestrin: Most of her.

== 50
Orwen (sad): The keel's the old one.

== 51
Kestrin (sad): The keel's the old one.

== 52 blackout
@sfx sfx_bell
@dim 0.75 #0E0818FF 0.3s
Then the lamp goes out. Across the harbour, every light goes out with it.
-> 2s

== 53
In the dark you realise what else has stopped. Out on the Point, Maud has gone quiet.
-> 2.5s

== 54
Orwen (angry): No power, no machine. And the Marten's still out. Ferran's boat. She was due in at nine.

== 55
Orwen: Maud has a hand crank. I have to get up there.

== 56
Kestrin (angry): The path's a river. You'll never make it.

== 57
Orwen: I know the path.

== 58
Kestrin (sad): You knew the rocks, too.

== 59
For a second nobody breathes. Then Kestrin pulls his coat off its hook.
-> 2s

== 60
Kestrin (idle): I'm coming. Don't argue, it's boring.

== 61 crank
@exit all
@bg bg_lighthouse
@dim 0.55 #0E0818FF 1s
@music stop
~ The horn room, Gannet Point
-> 2s

== 62
@hide
@enter Orwen 3
@enter Kestrin 4
The crank is a brass wheel the height of a child, stiff with ten years of never being needed. Orwen takes one handle. Kestrin, without being asked, takes the other.
-> 3s

== 63
Orwen: On three. And keep it steady, Hale. She doesn't like to be rushed.

== 64
Kestrin (happy): Neither do I. One. Two...

== 65
@sfx sfx_foghorn
@shake
Maud wakes up. The sound goes out of the room and over the whole black sea, so loud and so deep that you feel it in your teeth.
-> 3.5s

== 66
Your recorder is running. You don't remember starting it. You hold it up to the sound you came for, and your hands are shaking.
-> 2.5s

== 67
@sfx sfx_foghorn
Out past the rocks, a small light answers: the Marten, turning for home.
-> 3s

== 68
Kestrin (happy): She's in! She's in!

== 69
Orwen (shy): You still wind like a landlubber.

== 70
Kestrin laughs, properly, the way you haven't heard him laugh yet. For a moment it might be ten years ago.
-> 2.5s

== 71 dawn
@exit all
@dim 0 2s
@bg bg_harbour_morning
@music music_evening
By dawn the storm has blown itself out. The three of you come down the path soaked and stupid with tiredness.
-> 2.5s

== 72
@enter Kestrin 2
@enter Orwen 0
At the bottom, in a yellow oilskin, the harbourmaster is waiting.
-> 2s

== 73
\"Kestrin. Home." His eyes go to Orwen. "And you, Pell, stay away from my son. You did enough ten years ago."
-> 3s

== 74
Orwen (idle): ...

== 75
Orwen says nothing. Just like, you suspect, last time.
-> 2s

== 76
Kestrin (sad): ...

== 77
@camera 1.8,0 1.5s zoom=0.15
Kestrin opens his mouth. For a second you are sure he is going to say it, whatever it is.
-> 2.5s

== 78
@camera 1.5s
@exit Kestrin 1
He looks at the ground, and follows his father home.
-> 2.5s

== 79 end
@exit all
@hide
@music stop
@effect completeChapter on
-> 2s
